namespace Keel.Rendering;

/// <summary>
/// Triangles with per-vertex positions, normals, texture coordinates, colours and bone weights, readable and
/// writable on the CPU. Setting a stream bumps <see cref="Version"/>, and the drawing host uploads again.
/// Optional streams are empty or as long as <see cref="Vertices"/>.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] mVertices = [];
    private Vector3[] mNormals = [];
    private Vector2[] mUvs = [];
    private Colour[] mColours = [];
    private BoneWeight[] mBoneWeights = [];
    private int[] mIndices = [];
    private Matrix4x4[] mBindPoses = [];
    private Bounds mBounds;

    public Mesh() { }

    public Mesh(string name) => Name = name;

    public int Version { get; private set; } = 1;

    /// <summary>
    /// Bumped only when <see cref="Indices"/> is set, in place or anew, and <see cref="VertexVersion"/> only when a
    /// stream of the vertices is: a mesh marked dynamic keeps on the device what was not set again.
    /// </summary>
    internal int IndexVersion { get; private set; } = 1;

    internal int VertexVersion { get; private set; } = 1;

    /// <summary>
    /// The same shape cut more coarsely, drawn in this mesh's place at a quality level that asks for lighter meshes;
    /// unset when there is none.
    /// </summary>
    public Mesh? Lighter { get; set; }

    /// <summary>
    /// The same shape cut more coarsely still, drawn in this mesh's place wherever it is only a few pixels across on
    /// the screen, at every quality level; unset when there is none.
    /// </summary>
    public Mesh? Distant { get; set; }

    /// <summary>Meshes that change every frame (skinned copies, trails) are kept in streaming buffers.</summary>
    public bool IsDynamic { get; set; }

    public int VertexCount => mVertices.Length;

    public int TriangleCount => mIndices.Length / 3;

    public Vector3[] Vertices
    {
        get => mVertices;
        set
        {
            mVertices = value;
            RecalculateBounds();
        }
    }

    public Vector3[] Normals
    {
        get => mNormals;
        set => Set(ref mNormals, value);
    }

    public Vector2[] Uvs
    {
        get => mUvs;
        set => Set(ref mUvs, value);
    }

    public Colour[] Colours
    {
        get => mColours;
        set => Set(ref mColours, value);
    }

    public BoneWeight[] BoneWeights
    {
        get => mBoneWeights;
        set => Set(ref mBoneWeights, value);
    }

    /// <summary>Each bone's world-to-bone matrix at the pose the mesh was built in.</summary>
    public Matrix4x4[] BindPoses
    {
        get => mBindPoses;
        set => mBindPoses = value;
    }

    /// <summary>Names of the bones, in the order bone weights and bind poses use; the skinned renderer's bones follow it.</summary>
    public string[] BoneNames { get; set; } = [];

    /// <summary>Three vertex indices per triangle, wound clockwise when seen from the front.</summary>
    public int[] Indices
    {
        get => mIndices;
        set
        {
            mIndices = value;
            Version++;
            IndexVersion++;
        }
    }

    public Bounds Bounds => mBounds;

    /// <summary>
    /// Sets the box the mesh is culled by, for meshes whose shader places the vertices (a grid laid over the screen):
    /// kept until the vertices are set again.
    /// </summary>
    public void SetBounds(Bounds bounds) => mBounds = bounds;

    public void RecalculateBounds()
    {
        Version++;
        VertexVersion++;
        if (mVertices.Length == 0)
        {
            mBounds = default;
            return;
        }
        var min = mVertices[0];
        var max = min;
        for (int i = 1; i < mVertices.Length; i++)
        {
            min = Vector3.Min(min, mVertices[i]);
            max = Vector3.Max(max, mVertices[i]);
        }
        mBounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Throws when a stream's length or an index does not fit the vertices.</summary>
    public void Validate()
    {
        int n = mVertices.Length;
        if (mNormals.Length is not 0 && mNormals.Length != n)
            throw new InvalidOperationException($"Mesh {Name}: {mNormals.Length} normals for {n} vertices");
        if (mUvs.Length is not 0 && mUvs.Length != n)
            throw new InvalidOperationException($"Mesh {Name}: {mUvs.Length} uvs for {n} vertices");
        if (mColours.Length is not 0 && mColours.Length != n)
            throw new InvalidOperationException($"Mesh {Name}: {mColours.Length} colours for {n} vertices");
        if (mBoneWeights.Length is not 0 && mBoneWeights.Length != n)
            throw new InvalidOperationException($"Mesh {Name}: {mBoneWeights.Length} bone weights for {n} vertices");
        if (mIndices.Length % 3 != 0)
            throw new InvalidOperationException($"Mesh {Name}: {mIndices.Length} indices is not whole triangles");
        foreach (int i in mIndices)
        {
            if ((uint)i >= (uint)n)
                throw new InvalidOperationException($"Mesh {Name}: index {i} past {n} vertices");
        }
    }

    private void Set<T>(ref T[] field, T[] value)
    {
        field = value;
        Version++;
        VertexVersion++;
    }
}
