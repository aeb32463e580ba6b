using Ironwood.Engine.Raylib;
using Ironwood.Engine.Replay;

namespace Ironwood.Launch;

/// <summary>Records the window's run: after every other layer has fed its input, and after every frame.</summary>
internal sealed class RecordingLayer(LaunchOptions options, string configDirectory) : IFrameLayer, IDisposable
{
    private RecordingSession? _session;

    // Begun at the first frame, once the interface knows the window's size.
    public void BeforeStep(Engine.Engine engine) => (_session ??= RecordedStart.Begin(engine, options, configDirectory)).BeforeFrame();

    public void AfterStep(Engine.Engine engine) => _session?.AfterFrame();

    public void Shutdown(Engine.Engine engine)
    {
        _session?.Finish();
        Dispose();
    }

    public void Dispose()
    {
        _session?.Dispose();
        _session = null;
    }
}
