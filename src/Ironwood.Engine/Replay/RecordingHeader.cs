namespace Ironwood.Engine.Replay;

/// <summary>One measured value of a state digest, compared on replay within <paramref name="Tolerance"/>.</summary>
public sealed record DigestField(string Name, double Tolerance = 0d);

/// <summary>A file of the player's profile as it was when the recording started.</summary>
public sealed record RecordedFile(string Name, byte[] Bytes);

/// <summary>What a run needs to start again exactly as it started: seed, frame step, screen, options, profile.</summary>
public sealed record RecordingHeader
{
    public required int Seed { get; init; }

    /// <summary>Seconds every frame advances.</summary>
    public required float FixedStep { get; init; }

    /// <summary>The size the interface was laid out for at the first frame.</summary>
    public required int ScreenWidth { get; init; }

    public required int ScreenHeight { get; init; }

    /// <summary>The start options as name and text, in the order they were written.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Options { get; init; } = [];

    public IReadOnlyList<RecordedFile> Files { get; init; } = [];

    /// <summary>The values each digest holds, in order.</summary>
    public IReadOnlyList<DigestField> DigestFields { get; init; } = [];

    /// <summary>Frames between two digests.</summary>
    public int DigestInterval { get; init; } = 180;

    /// <summary>The value of a start option, or null when the recording has none of that name.</summary>
    public string? Option(string name)
    {
        foreach (var (key, value) in Options)
            if (key == name) return value;
        return null;
    }
}
