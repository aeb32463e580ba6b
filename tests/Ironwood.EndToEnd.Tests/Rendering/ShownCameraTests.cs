using Ironwood.Engine;
using Ironwood.Engine.Raylib.Rendering;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests.Rendering;

public class ShownCameraTests
{
    // Cameras in drawing order; the expected index is the first one drawn.
    [Theory]
    [InlineData(new[] { CameraClearFlags.Skybox }, 0)]
    // The player's view with the gun drawn over it: both.
    [InlineData(new[] { CameraClearFlags.Skybox, CameraClearFlags.Depth }, 0)]
    // A cut-scene's view over the player's: only the cut-scene's, and the gun over that.
    [InlineData(new[] { CameraClearFlags.Skybox, CameraClearFlags.Skybox }, 1)]
    [InlineData(new[] { CameraClearFlags.Skybox, CameraClearFlags.SolidColor, CameraClearFlags.Depth }, 1)]
    // Cameras that clear nothing or only the depth paint over nothing.
    [InlineData(new[] { CameraClearFlags.SolidColor, CameraClearFlags.Nothing, CameraClearFlags.Depth }, 0)]
    public void Only_cameras_whose_picture_is_not_cleared_away_are_drawn(CameraClearFlags[] clears, int first)
    {
        var host = new HeadlessHost();
        var cameras = new List<Camera>();
        foreach (var clear in clears)
        {
            var camera = host.Engine.CreateObject("Camera").AddComponent<Camera>();
            camera.ClearFlags = clear;
            cameras.Add(camera);
        }

        Assert.Equal(first, SceneRenderer.FirstShownCamera(cameras));
    }
}
