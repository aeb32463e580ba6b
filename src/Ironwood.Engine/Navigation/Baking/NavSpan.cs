using System.Runtime.CompilerServices;

namespace Ironwood.Engine.Navigation.Baking;

/// <summary>A vertical run of solid in one grid column; its top may be floor.</summary>
internal struct NavSpan
{
    public int Column;
    public float Min;
    public float Max;
    public bool WalkableTop;
}

/// <summary>Growable span list used while baking.</summary>
internal sealed class NavSpanList
{
    private NavSpan[] _items = new NavSpan[1024];

    public int Count { get; private set; }

    public ref NavSpan this[int index] => ref _items[index];

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Add(int column, float min, float max, bool walkableTop)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = new NavSpan { Column = column, Min = min, Max = max, WalkableTop = walkableTop };
    }
}
