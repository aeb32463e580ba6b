namespace Ironwood.EndToEnd.Tests;

public sealed class FirstFrameWindowTests
{
    [WindowFact]
    public void A_level_opened_directly_first_shows_its_opening_not_the_unstarted_scene()
    {
        var dir = Directory.CreateTempSubdirectory("ironwood-first-frame-");
        try
        {
            var path = Path.Combine(dir.FullName, "first.png");
            using (var run = new ScreenshotRun(path, 1, ["--scene", "campaign", "--level", "0"], profile: Path.Combine(dir.FullName, "profile")))
            {
                Assert.True(run.Run.ExitCode == 0 && File.Exists(path), run.Run.ToString());
            }

            // The opening's letterbox covers the top of the view; the scene drawn before anything of it had
            // started showed the sky there.
            var image = new Screenshot(path);
            var dark = image.Count(0, 0, image.Width, 80, c => c.R < 16 && c.G < 16 && c.B < 16);
            Assert.True(dark > image.Width * 80 * 0.9f, $"{dark} of {image.Width * 80} pixels in the top band are dark");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
