using System.Numerics;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Blended sub-meshes of this frame, drawn one by one from far to near after the solid ones.</summary>
internal sealed class TransparentQueue
{
    private Item[] _items = new Item[16];
    private int _count;

    public int Count => _count;

    public ReadOnlySpan<Item> Items => _items.AsSpan(0, _count);

    public void Clear() => _count = 0;

    public void Add(Mesh mesh, int subMesh, Material material, in Matrix4x4 world, float distance)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        _items[_count++] = new Item(mesh, subMesh, material, world, distance);
    }

    /// <summary>A higher queue offset draws later; within one offset, far first.</summary>
    public void Sort() => _items.AsSpan(0, _count).Sort(static (a, b) =>
    {
        var byQueue = a.Material.RenderQueueOffset.CompareTo(b.Material.RenderQueueOffset);
        return byQueue != 0 ? byQueue : b.Distance.CompareTo(a.Distance);
    });

    internal readonly record struct Item(Mesh Mesh, int SubMesh, Material Material, Matrix4x4 World, float Distance);
}
