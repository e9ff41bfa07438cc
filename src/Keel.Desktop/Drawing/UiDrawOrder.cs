using Keel.Rendering;

namespace Keel.Desktop;

/// <summary>How much of the picture shows through a quad's texels.</summary>
internal enum TexelCover
{
    /// <summary>Some texels are seen through, or it cannot be told.</summary>
    Mixed,

    /// <summary>Every texel the quad can sample hides what is under it.</summary>
    Opaque,

    /// <summary>Every texel the quad can sample is wholly clear.</summary>
    Clear,
}

/// <summary>
/// A run of an interface list's arranged triangles, drawn with blending or, opaque, without. Its quads are
/// <paramref name="OnTexels"/> when each lays its texels one to a pixel, on whole pixels: every pixel's sample then
/// falls on a texel's centre, and the nearest texel gives what filtering would, for less.
/// </summary>
internal readonly record struct UiRun(UiBatch Batch, bool Opaque, bool OnTexels = false);

/// <summary>
/// Arranges an interface list's triangles for drawing. A software renderer blends a pixel for much more than it
/// writes one, and most of an interface is opaque: panels, buttons and their faces. Quads that hide what is under
/// them are drawn first, in runs of their own without blending, wherever nothing drawn before them in the list
/// overlaps them; everything else keeps its order, the opaque quads among it still unblended. Quads wholly under a
/// later opaque quad, and quads that leave the picture as it is (clear, or outside their clip), are not drawn at
/// all. The picture is the same.
/// </summary>
internal sealed class UiDrawOrder
{
    private struct Piece
    {
        public int First,
            Count,
            Batch;

        /// <summary>The pixels it may touch, its clip applied.</summary>
        public Rect Box;
        public bool Opaque,
            Upright,
            Hidden,
            OnTexels;
    }

    private readonly List<Piece> mPieces = [];

    // Where the opaque quads drawn first lie, with their textures, and where the quads drawn in place lie.
    private readonly List<(Rect Box, Texture? Texture)> mFront = [];
    private readonly List<Rect> mInPlace = [];

    /// <summary>Quads drawn first: their place in <see cref="mPieces"/>, in the list's order.</summary>
    private readonly List<int> mFrontPieces = [];

    /// <summary>
    /// Fills <paramref name="indices"/> with the list's triangles in drawing order and <paramref name="runs"/> with
    /// the runs that draw them; <paramref name="cover"/> tells how a texture's region shows what is under it.
    /// </summary>
    public void Arrange(
        ReadOnlySpan<UiVertex> vertices,
        ReadOnlySpan<int> listIndices,
        IReadOnlyList<UiBatch> batches,
        Func<Texture?, Vector2, Vector2, TexelCover> cover,
        List<int> indices,
        List<UiRun> runs
    )
    {
        indices.Clear();
        runs.Clear();
        mPieces.Clear();
        mFront.Clear();
        mInPlace.Clear();
        mFrontPieces.Clear();
        for (int b = 0; b < batches.Count; b++)
            Split(vertices, listIndices, batches[b], b, cover);
        HideCovered();
        ChooseFront(batches);

        // The opaque quads first, for each texture in the order they first come, in runs by how they are sampled.
        for (int f = 0; f < mFrontPieces.Count; f++)
        {
            var texture = batches[mPieces[mFrontPieces[f]].Batch].Texture;
            if (f > 0 && FirstWith(texture, batches) < f)
                continue;
            var batch = Unclipped(batches[mPieces[mFrontPieces[f]].Batch], 0, 0);
            int start = indices.Count;
            bool onTexels = mPieces[mFrontPieces[f]].OnTexels;
            for (int g = f; g < mFrontPieces.Count; g++)
            {
                var piece = mPieces[mFrontPieces[g]];
                if (!ReferenceEquals(batches[piece.Batch].Texture, texture))
                    continue;
                if (piece.OnTexels != onTexels)
                {
                    AddRun(batch, true, onTexels, start, indices, runs);
                    onTexels = piece.OnTexels;
                    start = indices.Count;
                }
                Copy(listIndices, piece, indices);
            }
            AddRun(batch, true, onTexels, start, indices, runs);
        }

        // Then the rest in the list's order, a run for each batch's stretch of what is left, opaque quads among them
        // in runs of their own, still without blending.
        int runBatch = -1,
            runStart = 0;
        bool runOpaque = false,
            runOnTexels = false;
        for (int p = 0; p < mPieces.Count; p++)
        {
            var piece = mPieces[p];
            if (piece.Hidden || piece.Count == 0)
                continue;
            if (piece.Batch != runBatch || piece.Opaque != runOpaque || piece.OnTexels != runOnTexels)
            {
                if (runBatch >= 0)
                    AddRun(batches[runBatch], runOpaque, runOnTexels, runStart, indices, runs);
                runBatch = piece.Batch;
                runOpaque = piece.Opaque;
                runOnTexels = piece.OnTexels;
                runStart = indices.Count;
            }
            Copy(listIndices, piece, indices);
        }
        if (runBatch >= 0)
            AddRun(batches[runBatch], runOpaque, runOnTexels, runStart, indices, runs);
    }

    private int FirstWith(Texture? texture, IReadOnlyList<UiBatch> batches)
    {
        for (int f = 0; f < mFrontPieces.Count; f++)
        {
            if (ReferenceEquals(batches[mPieces[mFrontPieces[f]].Batch].Texture, texture))
                return f;
        }
        return mFrontPieces.Count;
    }

    private static UiBatch Unclipped(UiBatch batch, int first, int count) =>
        batch with
        {
            FirstIndex = first,
            IndexCount = count,
            Clipped = false,
            Clip = default,
        };

    private static void AddRun(
        UiBatch batch,
        bool opaque,
        bool onTexels,
        int start,
        List<int> indices,
        List<UiRun> runs
    )
    {
        if (indices.Count == start)
            return;
        runs.Add(new UiRun(batch with { FirstIndex = start, IndexCount = indices.Count - start }, opaque, onTexels));
    }

    private static void Copy(ReadOnlySpan<int> from, Piece piece, List<int> to)
    {
        for (int i = piece.First; i < piece.First + piece.Count; i++)
            to.Add(from[i]);
    }

    /// <summary>The pixels a batch's scissor lets through, as the renderer sets it.</summary>
    public static Rect Scissor(Rect clip)
    {
        float x = MathF.Floor(clip.X),
            y = MathF.Floor(clip.Y);
        return new Rect(x, y, MathF.Max(0f, MathF.Ceiling(clip.Width)), MathF.Max(0f, MathF.Ceiling(clip.Height)));
    }

    // Cuts a batch into quads (six indices over four corners in the order the lists write them) and lone triangles.
    private void Split(
        ReadOnlySpan<UiVertex> vertices,
        ReadOnlySpan<int> indices,
        UiBatch batch,
        int b,
        Func<Texture?, Vector2, Vector2, TexelCover> cover
    )
    {
        bool own = batch.Material.Exists();
        var scissor = Scissor(batch.Clip);
        int end = batch.FirstIndex + batch.IndexCount;
        for (int i = batch.FirstIndex; i < end; )
        {
            int v = indices[i];
            bool quad =
                i + 6 <= end
                && indices[i + 1] == v + 1
                && indices[i + 2] == v + 2
                && indices[i + 3] == v
                && indices[i + 4] == v + 2
                && indices[i + 5] == v + 3;
            int count = quad ? 6 : Math.Min(3, end - i);
            var corners = quad ? vertices.Slice(v, 4) : default;
            var piece = new Piece
            {
                First = i,
                Count = count,
                Batch = b,
            };
            var box = quad ? Bounds(corners) : TriangleBounds(vertices, indices, i, count);
            bool outside = false;
            if (batch.Clipped)
            {
                var inside = box.Intersect(scissor);
                outside = inside.Width <= 0f || inside.Height <= 0f;
                box = inside;
            }
            piece.Box = box;
            if (quad && !own)
            {
                var seen = Seen(corners, batch.Texture, cover);
                if (seen == TexelCover.Clear || outside)
                    piece.Count = 0;
                // A quad reaching past its clip is cut by the scissor, which a quad drawn first goes without.
                piece.Opaque = seen == TexelCover.Opaque && (!batch.Clipped || Within(Bounds(corners), scissor));
                piece.Upright = piece.Opaque && IsUpright(corners);
                piece.OnTexels = !own && OnTexels(corners, batch.Texture);
            }
            else if (outside && !own)
                piece.Count = 0;
            mPieces.Add(piece);
            i += count;
        }
    }

    private static TexelCover Seen(
        ReadOnlySpan<UiVertex> corners,
        Texture? texture,
        Func<Texture?, Vector2, Vector2, TexelCover> cover
    )
    {
        float lowest = 1f,
            highest = 0f;
        var uvMin = new Vector2(float.MaxValue);
        var uvMax = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            lowest = MathF.Min(lowest, c.Colour.A);
            highest = MathF.Max(highest, c.Colour.A);
            uvMin = Vector2.Min(uvMin, c.Uv);
            uvMax = Vector2.Max(uvMax, c.Uv);
        }
        if (highest <= 0f)
            return TexelCover.Clear;
        var texels = cover(texture, uvMin, uvMax);
        if (texels == TexelCover.Opaque && lowest < 1f)
            return TexelCover.Mixed;
        return texels;
    }

    // A quad wholly inside a later opaque upright one is never seen: whatever lies between, the later one covers it.
    private void HideCovered()
    {
        for (int q = mPieces.Count - 1; q > 0; q--)
        {
            var cover = mPieces[q];
            if (!cover.Upright || cover.Hidden || cover.Count == 0)
                continue;
            for (int p = 0; p < q; p++)
            {
                var piece = mPieces[p];
                if (!piece.Hidden && Within(piece.Box, cover.Box))
                {
                    piece.Hidden = true;
                    mPieces[p] = piece;
                }
            }
        }
    }

    // An opaque quad goes first when nothing before it that stays in place, and no quad going first with another
    // texture, overlaps it: drawn earlier, it then hides and is hidden by exactly what it did in its place.
    private void ChooseFront(IReadOnlyList<UiBatch> batches)
    {
        for (int p = 0; p < mPieces.Count; p++)
        {
            var piece = mPieces[p];
            if (piece.Hidden || piece.Count == 0)
                continue;
            var texture = batches[piece.Batch].Texture;
            if (piece.Opaque && !OverlapsEarlier(piece.Box, texture))
            {
                mFront.Add((piece.Box, texture));
                mFrontPieces.Add(p);
                piece.Hidden = true;
                mPieces[p] = piece;
                continue;
            }
            mInPlace.Add(piece.Box);
        }
    }

    private bool OverlapsEarlier(Rect box, Texture? texture)
    {
        foreach (var other in mInPlace)
        {
            if (Overlap(box, other))
                return true;
        }
        foreach (var (other, otherTexture) in mFront)
        {
            if (!ReferenceEquals(texture, otherTexture) && Overlap(box, other))
                return true;
        }
        return false;
    }

    private static bool Overlap(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;

    private static bool Within(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.XMax <= outer.XMax && inner.Y >= outer.Y && inner.YMax <= outer.YMax;

    private static Rect Bounds(ReadOnlySpan<UiVertex> corners)
    {
        var min = corners[0].Position;
        var max = min;
        for (int c = 1; c < corners.Length; c++)
        {
            min = Vector2.Min(min, corners[c].Position);
            max = Vector2.Max(max, corners[c].Position);
        }
        return Rect.FromMinMax(min, max);
    }

    private static Rect TriangleBounds(ReadOnlySpan<UiVertex> vertices, ReadOnlySpan<int> indices, int first, int count)
    {
        var min = vertices[indices[first]].Position;
        var max = min;
        for (int i = first + 1; i < first + count; i++)
        {
            min = Vector2.Min(min, vertices[indices[i]].Position);
            max = Vector2.Max(max, vertices[indices[i]].Position);
        }
        return Rect.FromMinMax(min, max);
    }

    // Whether an upright quad on whole pixels maps its texture to it one texel to a pixel along each side, its corners
    // on texel corners: then every pixel's centre is a texel's centre. A quad with no texture reads plain white.
    private static bool OnTexels(ReadOnlySpan<UiVertex> corners, Texture? texture)
    {
        if (!IsUpright(corners))
            return false;
        if (texture is null)
            return true;
        int width = texture.Width,
            height = texture.Height;
        var a = corners[0];
        for (int c = 1; c < corners.Length; c++)
        {
            var b = corners[c];
            // Along a side one coordinate stays, and so must the texture coordinate that goes with it.
            if (
                (a.Position.X == b.Position.X) != (a.Uv.X == b.Uv.X)
                || (a.Position.Y == b.Position.Y) != (a.Uv.Y == b.Uv.Y)
            )
                return false;
            if (MathF.Abs(MathF.Abs(b.Uv.X - a.Uv.X) * width - MathF.Abs(b.Position.X - a.Position.X)) > cTexelSlack)
                return false;
            if (MathF.Abs(MathF.Abs(b.Uv.Y - a.Uv.Y) * height - MathF.Abs(b.Position.Y - a.Position.Y)) > cTexelSlack)
                return false;
        }
        foreach (var c in corners)
        {
            if (!Whole(c.Position.X) || !Whole(c.Position.Y) || !Whole(c.Uv.X * width) || !Whole(c.Uv.Y * height))
                return false;
        }
        return true;
    }

    // Far less than a filter's step of 1/256 of a texel, and more than a float's rounding of a texture coordinate.
    private const float cTexelSlack = 1e-3f;

    private static bool Whole(float value) => MathF.Abs(value - MathF.Round(value)) <= cTexelSlack;

    // Whether the four corners are those of their bounding box, so that the quad fills it.
    private static bool IsUpright(ReadOnlySpan<UiVertex> corners)
    {
        var box = Bounds(corners);
        int mask = 0;
        foreach (var c in corners)
        {
            bool left = c.Position.X == box.X,
                right = c.Position.X == box.XMax,
                bottom = c.Position.Y == box.Y,
                top = c.Position.Y == box.YMax;
            if (!(left || right) || !(bottom || top))
                return false;
            mask |= 1 << ((right ? 1 : 0) + (top ? 2 : 0));
        }
        return mask == 0b1111;
    }
}
