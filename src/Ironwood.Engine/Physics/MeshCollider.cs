using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Ironwood.Engine.Physics;

/// <summary>
/// A static triangle mesh, for level geometry that boxes do not fit. It never moves with a rigid body and is never
/// a trigger. Triangles are solid from their front only: wind them counter-clockwise seen from outside.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = [];
    private int[] _indices = [];
    private TriangleMesh? _mesh;

    // The triangles' neighbours at unit scale, worked out on a worker from the moment the mesh is set: a level's
    // ground is set while the scene builds and turned on a frame later, and a large one takes milliseconds. Needed
    // before a worker took it up, it is worked out on the spot.
    private Lazy<TriangleMesh>? _unitMesh;

    // The vertices as last posed: a level's navigation bake and its checks ask for the same pose in turn.
    private (Vector3 Position, Quaternion Rotation, Vector3 Scale, Vector3[] Vertices)? _posed;

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Sets the mesh in the object's local space; <paramref name="indices"/> holds three per triangle.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices must come in threes.", nameof(indices));
        foreach (var index in indices)
            if ((uint)index >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), index, "Index outside the vertex list.");
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _posed = null;
        _unitMesh = _indices.Length == 0 ? null : StartUnitMesh(_vertices, _indices);
        OnShapeChanged();
    }

    /// <summary>The mesh's vertices in world space, as placed in the simulation, and its indices, shared as <see cref="GetTrianglesAt"/> shares them.</summary>
    internal void GetWorldTriangles(out Vector3[] vertices, out int[] indices)
    {
        var body = Body!.Body;
        GetTrianglesAt(body.Position.ToNumerics(), body.Orientation.ToNumerics(), Transform.LossyScale, out vertices, out indices);
    }

    /// <summary>The triangles scaled, turned and moved to a pose, in arrays shared with later callers: read them, never change them.</summary>
    internal void GetTrianglesAt(Vector3 position, Quaternion rotation, Vector3 scale, out Vector3[] vertices, out int[] indices)
    {
        if (_posed is not { } posed || posed.Position != position || posed.Rotation != rotation || posed.Scale != scale)
        {
            var placed = new Vector3[_vertices.Length];
            for (var i = 0; i < placed.Length; i++) placed[i] = position + Vector3.Transform(_vertices[i] * scale, rotation);
            _posed = posed = (position, rotation, scale, placed);
        }
        vertices = posed.Vertices;
        indices = _indices;
    }

    internal override bool CanJoinRigidbody => false;
    internal override bool CanBeTrigger => false;

    internal override bool Owns(RigidBodyShape shape) => shape is TriangleShape triangle && triangle.Mesh == _mesh;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new NotSupportedException("A mesh collider is made of many shapes.");

    internal override void AddShapesTo(RigidBody body, Vector3 scale)
    {
        Shape = null;
        _mesh = null;
        if (_indices.Length == 0) return;
        _mesh = scale == Vector3.One && _unitMesh is { } unit ? unit.Value : BuildMesh(_vertices, _indices, scale);
        var first = true;
        // Shapes are made here, on the simulation's thread, so they number in the same order every run.
        foreach (var triangle in TriangleShape.CreateAllShapes(_mesh))
        {
            body.AddShape(triangle, MassInertiaUpdateMode.Preserve);
            if (first) Shape = triangle;
            first = false;
        }
    }

    private static Lazy<TriangleMesh> StartUnitMesh(Vector3[] vertices, int[] indices)
    {
        var mesh = new Lazy<TriangleMesh>(() => BuildMesh(vertices, indices, Vector3.One), LazyThreadSafetyMode.ExecutionAndPublication);
        ThreadPool.UnsafeQueueUserWorkItem(static m =>
        {
            // A mesh the simulation refuses fails where the collider turns on, as it would without the worker.
            try { _ = m.Value; }
            catch (Exception) { }
        }, mesh, preferLocal: false);
        return mesh;
    }

    private static TriangleMesh BuildMesh(Vector3[] vertices, int[] indices, Vector3 scale)
    {
        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < scaled.Length; i++) scaled[i] = (vertices[i] * scale).ToJitter();
        return new TriangleMesh(scaled, indices, ignoreDegenerated: true);
    }
}
