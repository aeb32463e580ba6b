using System.Collections;

namespace Ironwood.Engine.Routines;

/// <summary>
/// A resumable routine owned by a component. It runs to its first wait when started and stops when it ends,
/// when stopped, or when its object is deactivated or destroyed.
/// </summary>
public sealed class Routine
{
    internal enum WaitKind { None, Frame, GameTime, RealTime, Until, While, Other }

    // The routine one level out is kept in a field: most nest one deep, and a stack for them would be garbage.
    private IEnumerator? _outer;
    private Stack<IEnumerator>? _outerDeeper;

    internal Routine(Component? owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Current = body;
        Name = name;
    }

    public string? Name { get; private set; }
    public bool IsDone { get; private set; }
    internal Component? Owner { get; }
    internal IEnumerator Current { get; private set; }
    internal WaitKind Waiting;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Awaited;
    // Set while the scheduler's list holds it, and the routines waiting on it: a handle is reused only when both are clear.
    internal bool Scheduled;
    internal int Waiters;

    internal bool CanRestart(Component owner) => IsDone && !Scheduled && Waiters == 0 && Owner == owner;

    /// <summary>Starts this finished handle again with a new body, as if it were a new routine.</summary>
    internal void Restart(IEnumerator body, string? name)
    {
        Current = body;
        Name = name;
        IsDone = false;
        _outer = null;
        _outerDeeper?.Clear();
        Waiting = WaitKind.None;
        Condition = null;
        Awaited = null;
    }

    /// <summary>A routine that has already finished, handed out when a routine cannot start.</summary>
    internal static Routine Finished(string? name)
    {
        var r = new Routine(null, EmptyEnumerator.Instance, name);
        r.IsDone = true;
        return r;
    }

    /// <summary>A finished handle of <paramref name="owner"/>, to be kept and started later in place.</summary>
    internal static Routine Kept(Component owner)
    {
        var r = new Routine(owner, EmptyEnumerator.Instance, null);
        r.IsDone = true;
        return r;
    }

    public void Stop() => IsDone = true;

    internal void PushNested(IEnumerator nested)
    {
        if (_outer is not null) (_outerDeeper ??= new Stack<IEnumerator>()).Push(_outer);
        _outer = Current;
        Current = nested;
    }

    internal bool TryPopNested()
    {
        if (_outer is null) return false;
        Current = _outer;
        _outer = _outerDeeper is { Count: > 0 } deeper ? deeper.Pop() : null;
        return true;
    }

    private sealed class EmptyEnumerator : IEnumerator
    {
        public static readonly EmptyEnumerator Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }
}
