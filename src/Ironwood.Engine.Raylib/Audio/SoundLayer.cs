using Ironwood.Engine.Audio;

namespace Ironwood.Engine.Raylib.Audio;

/// <summary>Connects the engine's audio to the sound card when the window opens, and lets go when it closes.</summary>
public sealed class SoundLayer(IAudioDevice? recording = null) : IFrameLayer
{
    private RaylibAudioDevice? _device;
    private bool _opened;

    public void BeforeStep(Engine engine)
    {
        if (_opened) return;
        _opened = true;
        _device = RaylibAudioDevice.Open(engine.Log);
        // A recording gets the same mix; without a card it alone takes the sound, by the game's frame time.
        AudioSystem.Of(engine).Device = (_device, recording) switch
        {
            ({ } card, { } copy) => new AudioTee(card, copy),
            ({ } card, null) => card,
            _ => recording,
        };
    }

    public void Shutdown(Engine engine)
    {
        AudioSystem.Of(engine).Device = null;
        if (_device is null) return;
        _device.Dispose();
        _device = null;
    }
}
