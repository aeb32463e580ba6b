using System.Numerics;

namespace Ironwood.Engine.Navigation;

/// <summary>
/// A computed path: its status and the corners from start to end. Reusable: filling it again
/// reuses its buffers, so an agent re-planning every few frames allocates nothing.
/// </summary>
public sealed class NavPath
{
    private Vector3[] _corners = new Vector3[16];
    private float[] _lengthAfter = new float[16];

    /// <summary>Whether the path reaches the destination.</summary>
    public NavPathStatus Status { get; private set; }

    /// <summary>Number of corners, start and end included; 0 for an invalid path.</summary>
    public int Count { get; private set; }

    /// <summary>The corners, start first.</summary>
    public ReadOnlySpan<Vector3> Corners => _corners.AsSpan(0, Count);

    /// <summary>Corner <paramref name="index"/>.</summary>
    public Vector3 this[int index] => (uint)index < (uint)Count ? _corners[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Length of the whole path along its corners.</summary>
    public float Length => Count > 0 ? _lengthAfter[0] : 0f;

    /// <summary>Path length from corner <paramref name="index"/> to the end.</summary>
    public float LengthFrom(int index) => (uint)index < (uint)Count ? _lengthAfter[index] : 0f;

    /// <summary>Empties the path and marks it invalid.</summary>
    public void Clear()
    {
        Count = 0;
        Status = NavPathStatus.Invalid;
    }

    internal void Begin() => Count = 0;

    internal void Add(Vector3 corner)
    {
        if (Count > 0 && Vector3.DistanceSquared(_corners[Count - 1], corner) < 1e-10f) return;
        if (Count == _corners.Length)
        {
            Array.Resize(ref _corners, Count * 2);
            Array.Resize(ref _lengthAfter, Count * 2);
        }
        _corners[Count++] = corner;
    }

    internal void Finish(NavPathStatus status)
    {
        Status = status;
        float total = 0;
        if (Count > 0) _lengthAfter[Count - 1] = 0;
        for (int i = Count - 2; i >= 0; i--)
        {
            total += Vector3.Distance(_corners[i], _corners[i + 1]);
            _lengthAfter[i] = total;
        }
    }
}
