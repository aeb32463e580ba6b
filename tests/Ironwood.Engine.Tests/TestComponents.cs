/*
 * Gives the engine tests components whose behaviour can be observed. AddRecorder passes a journal
 * and a label to a new Recorder through thread-static fields, and the Recorder then logs its
 * lifecycle calls there in order. RoutineHost lets a test start routines from outside the
 * component.
 */
using System.Collections;
using Ironwood.Engine.Routines;

namespace Ironwood.Engine.Tests;

/// <summary>Records every lifecycle call it gets into a shared journal.</summary>
internal sealed class Recorder : Component
{
    // Set before AddComponent so that Awake is already recorded.
    [ThreadStatic] internal static List<string>? NextJournal;
    [ThreadStatic] internal static string? NextLabel;

    /// <summary>
    /// Read while the component is being constructed, inside AddComponent, so both values are in
    /// place when Awake runs.
    /// </summary>
    public List<string>? Journal = NextJournal;
    public string Label = NextLabel ?? "";
    public int Updates;

    private void Note(string what) => Journal?.Add($"{Label}.{what}");

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void Update() { Updates++; Note("Update"); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
}

/// <summary>Runs a routine given by the test.</summary>
internal sealed class RoutineHost : Component
{
    public Routine Run(IEnumerator body, string? name = null) => StartRoutine(body, name);

    /// <summary>
    /// Passed by reference, so StartRoutine can work on the field itself.
    /// </summary>
    public Routine? Kept;
    public Routine RunKept(IEnumerator body) => StartRoutine(ref Kept, body);
}

internal static class Journal
{
    public static Recorder AddRecorder(this GameObject go, List<string> journal, string label)
    {
        Recorder.NextJournal = journal;
        Recorder.NextLabel = label;
        // Cleared even when Awake throws, or the next Recorder made on this thread would write to
        // this journal.
        try { return go.AddComponent<Recorder>(); }
        finally { Recorder.NextJournal = null; Recorder.NextLabel = null; }
    }
}
