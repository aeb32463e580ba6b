using Ironwood.Engine.Audio;

namespace Ironwood.Engine.Raylib.Audio;

/// <summary>Connects the engine's audio to the sound card when the window opens, and lets go when it closes.</summary>
public sealed class SoundLayer : IFrameLayer
{
    private RaylibAudioDevice? _device;
    private bool _opened;

    public void BeforeStep(Engine engine)
    {
        if (_opened) return;
        _opened = true;
        _device = RaylibAudioDevice.Open(engine.Log);
        AudioSystem.Of(engine).Device = _device;
    }

    public void Shutdown(Engine engine)
    {
        if (_device is null) return;
        AudioSystem.Of(engine).Device = null;
        _device.Dispose();
        _device = null;
    }
}
