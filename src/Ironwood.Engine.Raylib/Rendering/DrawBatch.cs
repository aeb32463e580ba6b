using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Every visible copy of one sub-mesh with one material this frame: one draw call.</summary>
internal sealed class DrawBatch
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];

    public Mesh Mesh { get; private set; } = null!;

    public int SubMesh { get; private set; }

    public Material Material { get; private set; } = null!;

    public int Count { get; private set; }

    public long Frame { get; set; } = -1;

    /// <summary>Model matrices in raylib's layout.</summary>
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>Gives the batch (new, or dropped and kept for reuse) what it draws.</summary>
    public DrawBatch For(Mesh mesh, int subMesh, Material material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        Frame = -1;
        Count = 0;
        return this;
    }

    /// <summary>Lets go of the mesh and material, so that they can be collected while the batch waits for reuse.</summary>
    public void Forget() => For(null!, 0, null!);

    public void Reset(long frame)
    {
        Frame = frame;
        Count = 0;
    }

    public void Add(in Matrix4x4 raylibModel)
    {
        if (Count == _transforms.Length)
        {
            Array.Resize(ref _transforms, _transforms.Length * 2);
        }

        _transforms[Count++] = raylibModel;
    }
}

/// <summary>Finds the batch for a (mesh, sub-mesh, material) triple without allocating.</summary>
internal sealed class DrawBatchTable
{
    private const int FramesBeforeDrop = 300;

    private readonly Dictionary<Key, DrawBatch> _batches = [];
    private readonly List<Key> _stale = [];
    private readonly Stack<DrawBatch> _spare = new();

    /// <summary>The batches used this frame, in first-use order.</summary>
    public List<DrawBatch> Active { get; } = [];

    public void BeginFrame(long frame)
    {
        Active.Clear();
        if (frame % FramesBeforeDrop == 0)
        {
            DropUnused(frame);
        }
    }

    public DrawBatch Get(Mesh mesh, int subMesh, Material material, long frame)
    {
        var key = new Key(mesh, subMesh, material);
        if (!_batches.TryGetValue(key, out var batch))
        {
            // Objects that come back into view reuse a dropped batch and its transform array.
            batch = (_spare.Count > 0 ? _spare.Pop() : new DrawBatch()).For(mesh, subMesh, material);
            _batches[key] = batch;
        }

        if (batch.Frame != frame)
        {
            batch.Reset(frame);
            Active.Add(batch);
        }

        return batch;
    }

    // Forget batches of meshes and materials nobody draws any more, so they can be collected.
    private void DropUnused(long frame)
    {
        _stale.Clear();
        foreach (var (key, batch) in _batches)
        {
            if (frame - batch.Frame > FramesBeforeDrop)
            {
                _stale.Add(key);
            }
        }

        foreach (var key in _stale)
        {
            if (_batches.Remove(key, out var batch))
            {
                batch.Forget();
                _spare.Push(batch);
            }
        }
    }

    private readonly struct Key(Mesh mesh, int subMesh, Material material) : IEquatable<Key>
    {
        private readonly Mesh _mesh = mesh;
        private readonly int _subMesh = subMesh;
        private readonly Material _material = material;

        public bool Equals(Key other) =>
            ReferenceEquals(_mesh, other._mesh) && _subMesh == other._subMesh && ReferenceEquals(_material, other._material);

        public override bool Equals(object? obj) => obj is Key k && Equals(k);

        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(_mesh), _subMesh, RuntimeHelpers.GetHashCode(_material));
    }
}
