namespace Ironwood.Engine.Timing;

/// <summary>
/// A window's measured frame times hold a scene's load for two frames: the one stepped right after it and the
/// first one drawn (with its uploads). That time is not game time: a new scene starts at the pace of a frame, not
/// with a burst of physics steps catching up on it.
/// </summary>
public sealed class LoadSpanningFrames
{
    /// <summary>Frames after a load whose measured time is held to one frame's.</summary>
    public const int FramesAfterALoad = 2;

    private const float UncappedFrameSeconds = 1f / 60f;

    private int _left;

    /// <summary>A scene finished loading at the end of the frame just stepped.</summary>
    public void SceneLoaded() => _left = FramesAfterALoad;

    /// <summary>The time to step the next frame with: <paramref name="measuredSeconds"/>, or one frame's at most just after a load.</summary>
    public float FrameTime(float measuredSeconds, int targetFrameRate)
    {
        if (_left == 0) return measuredSeconds;
        _left--;
        return MathF.Min(measuredSeconds, targetFrameRate > 0 ? 1f / targetFrameRate : UncappedFrameSeconds);
    }
}
