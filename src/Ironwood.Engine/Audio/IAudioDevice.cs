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
}
