namespace Ironwood.Engine.Audio;

/// <summary>White noise one sample at a time, from a fixed seed, so every run renders the same sounds.</summary>
public sealed class WhiteNoise(int seed)
{
    private uint _state = (uint)seed * 2654435761u + 1u;

    /// <summary>The next sample, in -1..1.</summary>
    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
