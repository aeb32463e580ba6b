using Raylib_cs;

namespace Ironwood.Engine.Raylib.Platform;

/// <summary>Writes what the window shows to a PNG at a given path.</summary>
internal static class ScreenshotWriter
{
    /// <summary>Reads the back buffer (call after drawing, before the frame is shown); null on success, else why not.</summary>
    public static string? Write(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } directory)
            {
                Directory.CreateDirectory(directory);
            }

            Rlgl.DrawRenderBatchActive();
            // raylib's TakeScreenshot only writes into the working directory, so read the screen and export it.
            var image = Raylib_cs.Raylib.LoadImageFromScreen();
            try
            {
                return Raylib_cs.Raylib.ExportImage(image, full) ? null : $"Could not write the screenshot to {full}.";
            }
            finally
            {
                Raylib_cs.Raylib.UnloadImage(image);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"Could not write the screenshot to {path}: {e.Message}";
        }
    }
}
