namespace Ironwood.Engine.Replay;

/// <summary>A file that is not a recording this game can play, with one sentence saying why.</summary>
public sealed class RecordingUnreadableException(string message) : Exception(message);
