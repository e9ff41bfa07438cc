using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Keel.Rendering;

namespace Keel.Physics;

/// <summary>
/// A collider made of triangles (three indices each into the vertex list), or, when <see cref="Convex"/>, of the
/// hull around the vertices. The geometry comes from <see cref="Mesh"/> when one is set, else from the collider's
/// own lists. Only a convex mesh can move under forces; triangles suit ground, hulls and rocks.
/// </summary>
public sealed class MeshCollider : Collider
{
    [Authored]
    private Vector3[] mVertices = [];

    [Authored]
    private int[] mIndices = [];

    [Authored]
    private bool mConvex;

    [Authored]
    private Mesh? mMesh;

    /// <summary>A render mesh to collide with; its triangles are read when the collider is built.</summary>
    public Mesh? Mesh
    {
        get => mMesh;
        set
        {
            mMesh = value;
            Rebuild();
        }
    }

    private int mBuiltVersion;

    /// <summary>True when the render mesh changed since the shapes were made from it.</summary>
    internal bool MeshChanged => mMesh.Exists() && mMesh.Version != mBuiltVersion;

    public bool Convex
    {
        get => mConvex;
        set
        {
            mConvex = value;
            Rebuild();
        }
    }

    /// <summary>Replaces the geometry. The arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        foreach (var v in vertices)
        {
            if (!Mathx.IsFinite(v))
            {
                Physics.RefuseNaN("mesh vertex", this);
                return;
            }
        }
        mVertices = vertices.ToArray();
        mIndices = indices.ToArray();
        Rebuild();
    }

    // Triangles are baked into the body's frame, so any move within the body makes them anew.
    internal override bool MoveShapes(in JVector offset, in JQuaternion rotation) => false;

    internal override void CreateShapes(
        Vector3 scale,
        in JVector offset,
        in JQuaternion rotation,
        List<RigidBodyShape> into
    )
    {
        mBuiltVersion = mMesh.Exists() ? mMesh.Version : 0;
        var vertices = mMesh.Exists() ? mMesh.Vertices : mVertices;
        var meshIndices = mMesh.Exists() ? mMesh.Indices : mIndices;
        if (vertices.Length == 0)
            return;
        var center = CenterOffset(scale);
        var baked = new JVector[vertices.Length];
        for (int i = 0; i < baked.Length; i++)
            baked[i] = offset + JVector.Transform((vertices[i] * scale).ToJ() + center, rotation);
        if (mConvex)
        {
            // The support search needs a point inside the hull: keep the points about their mean.
            var mean = JVector.Zero;
            foreach (var p in baked)
                mean += p;
            mean *= 1f / baked.Length;
            for (int i = 0; i < baked.Length; i++)
                baked[i] -= mean;
            into.Add(
                new ColliderShape(this)
                {
                    Kind = ShapeKind.Hull,
                    Hull = baked,
                    Offset = mean,
                    Rotation = JQuaternion.Identity,
                }
            );
            return;
        }
        int triangles = meshIndices.Length / 3;
        if (triangles == 0)
            return;
        var indices = meshIndices.AsSpan(0, triangles * 3);
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)baked.Length)
            {
                Log.Error($"Mesh collider index {index} is outside its {baked.Length} vertices on {Owner.Path}", this);
                return;
            }
        }
        var mesh = TriangleMesh.Create<JVector>(baked, indices, ignoreDegenerated: true);
        for (int i = 0; i < mesh.Indices.Length; i++)
            into.Add(new MeshTriangleShape(mesh, i, this));
    }
}
