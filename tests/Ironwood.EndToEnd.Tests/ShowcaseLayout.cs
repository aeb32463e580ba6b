using System.Numerics;
using Ironwood.Demos;
using Ironwood.Demos.Showcase;
using Ironwood.Engine;
using Ironwood.Engine.Rendering;

namespace Ironwood.EndToEnd.Tests;

/// <summary>
/// The showcase scene built headless and stepped to the same frame as a window run, so a test can ask
/// where the engine's own camera puts an object on screen and compare with the picture.
/// </summary>
public sealed class ShowcaseLayout
{
    private readonly Camera _camera;
    private readonly HeadlessHost _host;

    public ShowcaseLayout(int frame, int width, int height)
    {
        _host = new HeadlessHost();
        _host.LoadScene(DemoScenes.Register(_host.Engine, ShowcaseScene.Name)!.Value);
        _host.Step(frame - 1);
        RenderWorld.Of(_host.Engine).ScreenSize = new Vector2(width, height);
        _camera = RenderWorld.Of(_host.Engine).MainCamera!;
    }

    public Transform Object(string name) => _host.Engine.Find(name)?.Transform ?? throw new InvalidOperationException($"no object {name}");

    public Vector3 SunDirection => Object("Sun").Forward;

    /// <summary>Screen position (pixels from the top left) of a point given in an object's own space.</summary>
    public Vector2 OnScreen(string name, Vector3 local)
    {
        var p = _camera.WorldToScreenPoint(Object(name).TransformPoint(local));
        return new Vector2(p.X, p.Y);
    }
}
