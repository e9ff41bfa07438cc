namespace Keel.Rendering;

/// <summary>
/// Gathers triangles into a mesh. Faces are given with a hint of which way is out, and are wound to face it, so
/// shape code never has to think about winding. Faces are flat-shaded unless added through the smooth calls.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> mVertices = [];
    private readonly List<Vector3> mNormals = [];
    private readonly List<Vector2> mUvs = [];
    private readonly List<Colour> mColours = [];
    private readonly List<BoneWeight> mWeights = [];
    private readonly List<int> mIndices = [];
    private bool mHasWeights;

    /// <summary>The colour given to vertices added from now on.</summary>
    public Colour Colour = Colour.White;

    /// <summary>The bone weight given to vertices added from now on, when the mesh is skinned.</summary>
    public BoneWeight? Weight;

    /// <summary>Applied to every point and normal added from now on.</summary>
    public Matrix4x4 Placement = Matrix4x4.Identity;

    public int VertexCount => mVertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        mVertices.Add(MatrixMaths.Transform(position, Placement));
        mNormals.Add(MatrixMaths.TransformNormal(normal, Placement).Normalized);
        mUvs.Add(uv);
        mColours.Add(Colour);
        if (Weight.HasValue)
            mHasWeights = true;
        mWeights.Add(Weight ?? BoneWeight.Single(0));
        return mVertices.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound to face <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        var n = Vector3.Cross(mVertices[b] - mVertices[a], mVertices[c] - mVertices[a]);
        var facing = MatrixMaths.TransformNormal(outward, Placement);
        if (Vector3.Dot(n, facing) < 0f)
            (b, c) = (c, b);
        mIndices.Add(a);
        mIndices.Add(b);
        mIndices.Add(c);
    }

    /// <summary>A flat triangle; its normal faces <paramref name="outward"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        var n = Vector3.Cross(b - a, c - a);
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }
        n = n.Normalized;
        int ia = AddVertex(a, n, new Vector2(0, 0));
        int ib = AddVertex(b, n, new Vector2(1, 0));
        int ic = AddVertex(c, n, new Vector2(0, 1));
        mIndices.Add(ia);
        mIndices.Add(ib);
        mIndices.Add(ic);
    }

    /// <summary>A flat quad of corners in order around its edge; its normal faces <paramref name="outward"/>.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 outward) =>
        Quad(a, b, c, d, outward, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));

    /// <summary>A flat quad as above, each corner with its own texture coordinate.</summary>
    public void Quad(
        Vector3 a,
        Vector3 b,
        Vector3 c,
        Vector3 d,
        Vector3 outward,
        Vector2 uvA,
        Vector2 uvB,
        Vector2 uvC,
        Vector2 uvD
    )
    {
        var n = Vector3.Cross(b - a, c - a) + Vector3.Cross(c - a, d - a);
        if (n.SqrMagnitude < 1e-14f)
            return;
        if (Vector3.Dot(n, outward) < 0f)
        {
            (b, d) = (d, b);
            (uvB, uvD) = (uvD, uvB);
            n = -n;
        }
        n = n.Normalized;
        int ia = AddVertex(a, n, uvA);
        int ib = AddVertex(b, n, uvB);
        int ic = AddVertex(c, n, uvC);
        int id = AddVertex(d, n, uvD);
        mIndices.Add(ia);
        mIndices.Add(ib);
        mIndices.Add(ic);
        mIndices.Add(ia);
        mIndices.Add(ic);
        mIndices.Add(id);
    }

    /// <summary>Adds everything of another builder.</summary>
    public void Append(MeshBuilder other)
    {
        int offset = mVertices.Count;
        mVertices.AddRange(other.mVertices);
        mNormals.AddRange(other.mNormals);
        mUvs.AddRange(other.mUvs);
        mColours.AddRange(other.mColours);
        mWeights.AddRange(other.mWeights);
        mHasWeights |= other.mHasWeights;
        foreach (int i in other.mIndices)
            mIndices.Add(i + offset);
    }

    /// <summary>Adds everything of another builder, moved by <paramref name="m"/>.</summary>
    public void AppendTransformed(MeshBuilder other, Matrix4x4 m)
    {
        int offset = mVertices.Count;
        foreach (var v in other.mVertices)
            mVertices.Add(MatrixMaths.Transform(v, m));
        foreach (var n in other.mNormals)
            mNormals.Add(MatrixMaths.TransformNormal(n, m).Normalized);
        mUvs.AddRange(other.mUvs);
        mColours.AddRange(other.mColours);
        mWeights.AddRange(other.mWeights);
        mHasWeights |= other.mHasWeights;
        // A reflecting placement turns the winding over.
        bool flips = m.GetDeterminant() < 0f;
        for (int t = 0; t + 2 < other.mIndices.Count; t += 3)
        {
            mIndices.Add(other.mIndices[t] + offset);
            mIndices.Add(other.mIndices[flips ? t + 2 : t + 1] + offset);
            mIndices.Add(other.mIndices[flips ? t + 1 : t + 2] + offset);
        }
    }

    /// <summary>Weights every vertex from bone <paramref name="a"/> at y = 0 to bone <paramref name="b"/> at y = length.</summary>
    public void BlendAlongY(float length, int a, int b)
    {
        mHasWeights = true;
        for (int i = 0; i < mVertices.Count; i++)
        {
            float t = Mathx.Clamp01(mVertices[i].Y / MathF.Max(1e-5f, length));
            mWeights[i] = a == b ? BoneWeight.Single(a) : new BoneWeight(a, 1f - t, b, t);
        }
    }

    /// <summary>Adds a copy of everything so far, reflected across the plane x = 0 (or y, z by axis 1, 2).</summary>
    public void Mirror(int axis = 0)
    {
        int count = mVertices.Count;
        int triangles = mIndices.Count;
        var flip = axis switch
        {
            1 => new Vector3(1, -1, 1),
            2 => new Vector3(1, 1, -1),
            _ => new Vector3(-1, 1, 1),
        };
        for (int i = 0; i < count; i++)
        {
            mVertices.Add(mVertices[i] * flip);
            mNormals.Add(mNormals[i] * flip);
            mUvs.Add(mUvs[i]);
            mColours.Add(mColours[i]);
            mWeights.Add(mWeights[i]);
        }
        // Reflection turns the winding over, so each copied triangle is wound the other way.
        for (int t = 0; t < triangles; t += 3)
        {
            mIndices.Add(mIndices[t] + count);
            mIndices.Add(mIndices[t + 2] + count);
            mIndices.Add(mIndices[t + 1] + count);
        }
    }

    /// <summary>
    /// Makes vertices that agree in every stream one, where parts meet along a seam or a mirror plane: the triangles
    /// and what each of their corners carries stay as they were, but a software renderer shades each vertex it is
    /// given, so every copy of one was shaded again for the same result. Returns how many vertices went.
    /// </summary>
    public int Weld()
    {
        var first = new Dictionary<(Vector3, Vector3, Vector2, Colour, BoneWeight), int>(mVertices.Count);
        var remap = new int[mVertices.Count];
        int kept = 0;
        for (int i = 0; i < mVertices.Count; i++)
        {
            var key = (mVertices[i], mNormals[i], mUvs[i], mColours[i], mWeights[i]);
            if (first.TryGetValue(key, out int at))
            {
                remap[i] = at;
                continue;
            }
            first.Add(key, kept);
            remap[i] = kept;
            mVertices[kept] = mVertices[i];
            mNormals[kept] = mNormals[i];
            mUvs[kept] = mUvs[i];
            mColours[kept] = mColours[i];
            mWeights[kept] = mWeights[i];
            kept++;
        }
        int gone = mVertices.Count - kept;
        if (gone == 0)
            return 0;
        mVertices.RemoveRange(kept, gone);
        mNormals.RemoveRange(kept, gone);
        mUvs.RemoveRange(kept, gone);
        mColours.RemoveRange(kept, gone);
        mWeights.RemoveRange(kept, gone);
        for (int t = 0; t < mIndices.Count; t++)
            mIndices[t] = remap[mIndices[t]];
        return gone;
    }

    public Mesh ToMesh(string name = "")
    {
        var mesh = new Mesh(name)
        {
            Normals = [.. mNormals],
            Uvs = [.. mUvs],
            Colours = [.. mColours],
            Indices = [.. mIndices],
        };
        if (mHasWeights)
            mesh.BoneWeights = [.. mWeights];
        mesh.Vertices = [.. mVertices];
        return mesh;
    }
}
