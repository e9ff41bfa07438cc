namespace Keel.Rendering;

/// <summary>One corner of a UI quad: position in screen pixels (origin bottom-left), texture coordinate, colour.</summary>
public record struct UiVertex(Vector2 Position, Vector2 Uv, Colour Colour);

/// <summary>
/// A run of triangles drawn with one texture inside one clip rectangle. <see cref="Texture"/> null draws plain
/// colour; <see cref="Material"/> null uses the UI shader.
/// </summary>
public readonly record struct UiBatch(
    Texture? Texture,
    int FirstIndex,
    int IndexCount,
    Rect Clip,
    bool Clipped,
    Material? Material
);

/// <summary>
/// What one canvas draws: textured quads in screen pixels, grouped into batches that share a texture and a clip
/// rectangle. The UI toolkit fills it when layout or looks change and registers it with
/// <see cref="RenderWorld.AddUiList"/>; the window draws the registered lists over the cameras' pictures in
/// <see cref="SortOrder"/>, with depth testing off, alpha blending on and a scissor per clip rectangle. An
/// unchanged list is not rebuilt: the window uploads it again only when <see cref="Version"/> changes. The UI
/// toolkit owns this type's use and may extend it.
/// </summary>
public sealed class UiDrawList
{
    private readonly List<UiVertex> mVertices = [];
    private readonly List<int> mIndices = [];
    private readonly List<UiBatch> mBatches = [];

    /// <summary>Lists draw from lowest to highest order.</summary>
    public int SortOrder { get; set; }

    public bool Visible { get; set; } = true;

    public int Version { get; private set; } = 1;

    public IReadOnlyList<UiVertex> Vertices => mVertices;

    internal List<UiVertex> VertexList => mVertices;

    internal List<int> IndexList => mIndices;

    public IReadOnlyList<int> Indices => mIndices;

    public IReadOnlyList<UiBatch> Batches => mBatches;

    public void Clear()
    {
        mVertices.Clear();
        mIndices.Clear();
        mBatches.Clear();
        Version++;
    }

    /// <summary>Adds a quad; joins the last batch when texture, material and clip match.</summary>
    public void AddQuad(
        Texture? texture,
        Rect position,
        Rect uv,
        Colour colour,
        Rect? clip = null,
        Material? material = null
    )
    {
        int v = mVertices.Count;
        mVertices.Add(new UiVertex(position.Min, uv.Min, colour));
        mVertices.Add(new UiVertex(new Vector2(position.XMax, position.Y), new Vector2(uv.XMax, uv.Y), colour));
        mVertices.Add(new UiVertex(position.Max, uv.Max, colour));
        mVertices.Add(new UiVertex(new Vector2(position.X, position.YMax), new Vector2(uv.X, uv.YMax), colour));
        AddTriangles(texture, clip, material, v, v + 1, v + 2, v, v + 2, v + 3);
    }

    /// <summary>Adds a free quad from four corners (counter-clockwise from bottom-left) with their uvs.</summary>
    public void AddQuad(Texture? texture, ReadOnlySpan<UiVertex> corners, Rect? clip = null, Material? material = null)
    {
        if (corners.Length != 4)
            throw new ArgumentException("A quad has four corners", nameof(corners));
        int v = mVertices.Count;
        foreach (var c in corners)
            mVertices.Add(c);
        AddTriangles(texture, clip, material, v, v + 1, v + 2, v, v + 2, v + 3);
    }

    /// <summary>Adds one triangle; joins the last batch when texture, material and clip match.</summary>
    public void AddTriangle(
        Texture? texture,
        UiVertex a,
        UiVertex b,
        UiVertex c,
        Rect? clip = null,
        Material? material = null
    )
    {
        int v = mVertices.Count;
        mVertices.Add(a);
        mVertices.Add(b);
        mVertices.Add(c);
        AddTriangles(texture, clip, material, v, v + 1, v + 2);
    }

    /// <summary>Appends ready vertices: quads of four corners or plain triangles, in one batch where possible.</summary>
    internal void Append(Texture? texture, ReadOnlySpan<UiVertex> vertices, bool quads, Rect? clip, Material? material)
    {
        if (vertices.Length == 0)
            return;
        int first = mVertices.Count;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(mVertices, first + vertices.Length);
        vertices.CopyTo(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mVertices)[first..]);
        var clipRect = clip ?? default;
        bool clipped = clip.HasValue;
        int indexStart = mIndices.Count;
        int count = quads ? vertices.Length / 4 * 6 : vertices.Length;
        System.Runtime.InteropServices.CollectionsMarshal.SetCount(mIndices, indexStart + count);
        var indices = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(mIndices)[indexStart..];
        if (quads)
        {
            for (int q = 0, v = first; q + 5 < indices.Length; q += 6, v += 4)
            {
                indices[q] = v;
                indices[q + 1] = v + 1;
                indices[q + 2] = v + 2;
                indices[q + 3] = v;
                indices[q + 4] = v + 2;
                indices[q + 5] = v + 3;
            }
        }
        else
        {
            for (int i = 0; i < indices.Length; i++)
                indices[i] = first + i;
        }
        int added = mIndices.Count - indexStart;
        if (mBatches.Count > 0)
        {
            var last = mBatches[^1];
            if (
                ReferenceEquals(last.Texture, texture)
                && ReferenceEquals(last.Material, material)
                && last.Clipped == clipped
                && (!clipped || last.Clip == clipRect)
            )
            {
                mBatches[^1] = last with { IndexCount = last.IndexCount + added };
                Version++;
                return;
            }
        }
        mBatches.Add(new UiBatch(texture, indexStart, added, clipRect, clipped, material));
        Version++;
    }

    private void AddTriangles(Texture? texture, Rect? clip, Material? material, params ReadOnlySpan<int> indices)
    {
        var clipRect = clip ?? default;
        bool clipped = clip.HasValue;
        if (mBatches.Count > 0)
        {
            var last = mBatches[^1];
            if (
                ReferenceEquals(last.Texture, texture)
                && ReferenceEquals(last.Material, material)
                && last.Clipped == clipped
                && (!clipped || last.Clip == clipRect)
            )
            {
                foreach (int i in indices)
                    mIndices.Add(i);
                mBatches[^1] = last with { IndexCount = last.IndexCount + indices.Length };
                Version++;
                return;
            }
        }
        mBatches.Add(new UiBatch(texture, mIndices.Count, indices.Length, clipRect, clipped, material));
        foreach (int i in indices)
            mIndices.Add(i);
        Version++;
    }
}
