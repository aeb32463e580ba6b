using System.Numerics;
using System.Runtime.InteropServices;

namespace Ironwood.Engine.Rendering;

/// <summary>One camera-facing quad: a particle, a spark, a glow.</summary>
/// <param name="Position">World position of the centre.</param>
/// <param name="Size">Width and height in world units.</param>
/// <param name="Color">Tint, alpha included.</param>
/// <param name="Rotation">Turn about the view axis, in degrees.</param>
public readonly record struct Billboard(Vector3 Position, float Size, Color Color, float Rotation = 0f);

/// <summary>
/// A list of camera-facing quads drawn with one material after the solid geometry; a particle system
/// refills it every frame. The material's render mode says whether they blend or add.
/// </summary>
public sealed class BillboardSet : Component, IRegistered
{
    private readonly List<Billboard> _items = [];
    private int _registryIndex = -1;

    /// <summary>Texture and blending; a null material draws plain additive white quads.</summary>
    public Material? Material { get; set; }

    public int Count => _items.Count;

    /// <summary>The quads in the order they were added; valid until the list next changes.</summary>
    public ReadOnlySpan<Billboard> AsSpan() => CollectionsMarshal.AsSpan(_items);

    int IRegistered.RegistryIndex
    {
        get => _registryIndex;
        set => _registryIndex = value;
    }

    public void Clear() => _items.Clear();

    public void Add(in Billboard billboard) => _items.Add(billboard);

    /// <summary>Makes room for <paramref name="count"/> billboards up front, so that filling the set in play never grows it.</summary>
    public void Reserve(int count) => _items.EnsureCapacity(count);

    protected internal override void OnEnable() => RenderWorld.Of(Engine).Add(this);

    protected internal override void OnDisable() => RenderWorld.Of(Engine).Remove(this);
}
