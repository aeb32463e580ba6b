using System.Numerics;
using System.Runtime.CompilerServices;
using Ironwood.Engine.Rendering;

namespace Ironwood.Engine.Raylib.Rendering;

/// <summary>Every visible copy of one sub-mesh with one material this frame: one draw call.</summary>
internal sealed class DrawBatch(Mesh mesh, int subMesh, Material material)
{
    private Matrix4x4[] _transforms = new Matrix4x4[8];

    public Mesh Mesh { get; } = mesh;

    public int SubMesh { get; } = subMesh;

    public Material Material { get; } = material;

    public int Count { get; private set; }

    public long Frame { get; set; } = -1;

    /// <summary>Model matrices in raylib's layout.</summary>
    public Matrix4x4[] Transforms => _transforms;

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
            batch = new DrawBatch(mesh, subMesh, material);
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
            _batches.Remove(key);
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
