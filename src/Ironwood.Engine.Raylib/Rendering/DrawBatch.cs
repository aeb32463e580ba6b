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

    /// <summary>The last frame that drew it; batches unused for long are dropped.</summary>
    public long Frame { get; private set; } = -1;

    /// <summary>The last pass that collected into it.</summary>
    public long Pass { get; private set; } = -1;

    /// <summary>Model matrices in raylib's layout.</summary>
    public Matrix4x4[] Transforms => _transforms;

    /// <summary>Gives the batch (new, or dropped and kept for reuse) what it draws.</summary>
    public DrawBatch For(Mesh mesh, int subMesh, Material material)
    {
        Mesh = mesh;
        SubMesh = subMesh;
        Material = material;
        Frame = -1;
        Pass = -1;
        Count = 0;
        return this;
    }

    /// <summary>Lets go of the mesh and material, so that they can be collected while the batch waits for reuse.</summary>
    public void Forget() => For(null!, 0, null!);

    public void Reset(long frame, long pass)
    {
        Frame = frame;
        Pass = pass;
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

    private long _frame;
    private long _pass;

    /// <summary>The batches used by the current pass, in first-use order.</summary>
    public List<DrawBatch> Active { get; } = [];

    /// <summary>
    /// Starts collecting one pass: a camera's view or a shadow map. A frame can hold several passes, and each one
    /// gathers its own batches afresh, even of meshes another pass of the same frame has drawn.
    /// </summary>
    public void BeginPass(long frame)
    {
        Active.Clear();
        _pass++;
        if (frame != _frame && frame % FramesBeforeDrop == 0)
        {
            DropUnused(frame);
        }

        _frame = frame;
    }

    public DrawBatch Get(Mesh mesh, int subMesh, Material material)
    {
        var key = new Key(mesh, subMesh, material);
        if (!_batches.TryGetValue(key, out var batch))
        {
            // Objects that come back into view reuse a dropped batch and its transform array.
            batch = (_spare.Count > 0 ? _spare.Pop() : new DrawBatch()).For(mesh, subMesh, material);
            _batches[key] = batch;
        }

        if (batch.Pass != _pass)
        {
            batch.Reset(_frame, _pass);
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
