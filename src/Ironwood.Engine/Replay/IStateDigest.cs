namespace Ironwood.Engine.Replay;

/// <summary>
/// What a game measures of its world every few seconds of a recording, so that a replay can tell where it left
/// the recorded run: a few named values compared within their tolerance, and a hash of what must match exactly.
/// </summary>
public interface IStateDigest
{
    IReadOnlyList<DigestField> Fields { get; }

    /// <summary>Fills one value per field and returns the hash; allocates nothing.</summary>
    ulong Measure(Engine engine, Span<double> values);
}
