/*
 * Runs two real virtual screens at once and checks that they don't share a display number, that a
 * foreign cookie is refused, and that no lock file or socket outlives them. The display numbers
 * are copied out of the using block because the last checks run after both screens are disposed.
 */
namespace Ironwood.EndToEnd.Tests.Display;

public sealed class VirtualScreenTests
{
    [WindowFact]
    public void Screens_started_together_are_apart_take_only_their_own_cookie_and_leave_nothing_behind()
    {
        int first;
        int second;
        using (var a = VirtualScreen.Start("320x240x24"))
        using (var b = VirtualScreen.Start("320x240x24"))
        {
            (first, second) = (a.Authority.Display, b.Authority.Display);
            Assert.NotEqual(first, second);
            Assert.True(File.Exists($"/tmp/.X{first}-lock"), "the server holds the display's lock file, so xvfb-run and others keep off it");
            Assert.Equal(XAuthority.Answer.Accepted, b.Authority.Knock(TimeSpan.FromSeconds(5)));

            // Someone else's cookie for the same display is turned away.
            var stranger = new XAuthority(Path.Combine(Path.GetTempPath(), $"ironwood-stranger-{Guid.NewGuid():N}"), second);
            try
            {
                Assert.Equal(XAuthority.Answer.Refused, stranger.Knock(TimeSpan.FromSeconds(5)));
            }
            finally
            {
                // The XAuthority constructor wrote this file straight into the temp directory,
                // outside any screen's own directory, so disposing the screens would not remove
                // it.
                File.Delete(stranger.Path);
            }
        }

        foreach (var n in new[] { first, second })
        {
            Assert.False(File.Exists($"/tmp/.X{n}-lock"), $"display {n} still has a lock file");
            Assert.False(File.Exists($"/tmp/.X11-unix/X{n}"), $"display {n} still has a socket");
        }
    }
}
