namespace Ironwood.Engine.Audio;

/// <summary>
/// Where mixed sound goes: the backend's sound card. The audio system mixes every playing voice once per frame
/// and hands over that frame's stereo samples; without a device nothing is mixed but every source keeps its state.
/// </summary>
public interface IAudioDevice
{
    int SampleRate { get; }

    /// <summary>One frame's worth of interleaved left/right samples in -1..1.</summary>
    void Submit(ReadOnlySpan<float> stereo);

    /// <summary>
    /// Frames handed over and not yet played, for a device that plays on a clock of its own (a sound card): the mixer
    /// then keeps it a little ahead instead of mixing by the game's frame time, so a slow frame is not heard.
    /// Null for a device that takes whatever the frame mixed (a recording).
    /// </summary>
    int? QueuedFrames => null;

    /// <summary>Most frames the device can hold ahead of what it plays.</summary>
    int Capacity => int.MaxValue;
}
