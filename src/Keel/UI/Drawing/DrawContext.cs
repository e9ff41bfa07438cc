/*
 * Turns a graphic's quads, rectangles and triangles into screen-pixel vertices and hands them to a
 * GraphicCache recording or straight to the UiDrawList. Rectangle maps local corners through World
 * and passes them to Quad, which drops what lies beyond the clip or, in outside mode, has
 * QuadOutside cut it into bands; Emit then picks the target. Culling and cutting come before
 * recording, so recorded vertices hold only for the transform and clip they were made with.
 */
using Keel.Rendering;

namespace Keel.UI;

/// <summary>What a graphic needs to add its triangles to its canvas's draw list, in screen pixels.</summary>
public readonly struct DrawContext
{
    private readonly Rect mClip;
    private readonly bool mClipped;
    private readonly bool mOutside;
    private readonly Material? mMaterial;
    /// <summary>
    /// When set, takes the vertices in place of List, and is given no clip with them.
    /// </summary>
    private readonly GraphicCache? mRecord;

    internal DrawContext(
        UiSystem system,
        UiDrawList list,
        Matrix4x4 world,
        float alpha,
        bool clipped,
        Rect clip,
        bool outside = false,
        Material? material = null,
        GraphicCache? record = null
    )
    {
        mRecord = record;
        // Without a clip there is no hole to cut, so outside mode is dropped and quads take the
        // ordinary path.
        mOutside = outside && clipped;
        mMaterial = material;
        System = system;
        List = list;
        World = world;
        Alpha = alpha;
        mClipped = clipped;
        mClip = clip;
        // The length of the transformed x axis, so rotation does not change it: scale 2 turned by
        // 30 degrees gives (1.73, 1), whose length is 2.
        PixelScale = new Vector2(world.M11, world.M12).Length();
    }

    public UiSystem System { get; }

    public UiDrawList List { get; }

    /// <summary>From the element's local space to screen pixels.</summary>
    public Matrix4x4 World { get; }

    /// <summary>The product of the alphas of the groups above the element.</summary>
    public float Alpha { get; }

    /// <summary>Screen pixels per local unit along x.</summary>
    public float PixelScale { get; }

    public Vector2 ToScreen(float x, float y) => MatrixMaths.Transform(new Vector2(x, y), World);

    /// <summary>Adds a quad given in screen pixels, counter-clockwise from the bottom-left corner.</summary>
    public void Quad(
        Texture? texture,
        Vector2 p0,
        Vector2 p1,
        Vector2 p2,
        Vector2 p3,
        Vector2 uv0,
        Vector2 uv1,
        Vector2 uv2,
        Vector2 uv3,
        Colour colour
    )
    {
        if (mOutside)
        {
            // Two opposite corners stand for the whole quad here, so p0 and p2 must span an
            // upright rectangle.
            QuadOutside(texture, p0, p2, uv0, uv2, colour);
            return;
        }
        // A quad partly inside is kept whole; the clip handed to the list in Emit deals with the
        // rest.
        if (mClipped && IsOutside(p0, p1, p2, p3))
            return;
        Span<UiVertex> corners =
        [
            new(p0, uv0, colour),
            new(p1, uv1, colour),
            new(p2, uv2, colour),
            new(p3, uv3, colour),
        ];
        Emit(texture, corners);
    }

    private void Emit(Texture? texture, ReadOnlySpan<UiVertex> corners)
    {
        // In outside mode the list gets no clip: the bands already leave the hole out, and
        // clipping to mClip would remove the very parts meant to show.
        if (mRecord is not null)
            mRecord.AddQuad(texture, mMaterial, corners);
        else
            List.AddQuad(texture, corners, mClipped && !mOutside ? mClip : null, mMaterial);
    }

    /// <summary>Adds a local-space rectangle mapped onto a region of a texture.</summary>
    public void Rectangle(AtlasRegion region, Rect local, Rect uvFraction, Colour colour)
    {
        // Empty or inverted rectangles add nothing; the nine-slice code relies on this when a cell
        // shrinks to zero.
        if (local.Width <= 0f || local.Height <= 0f)
            return;
        var a = region.UvAt(uvFraction.Min);
        var b = region.UvAt(uvFraction.Max);
        Quad(
            region.Texture,
            ToScreen(local.X, local.Y),
            ToScreen(local.XMax, local.Y),
            ToScreen(local.XMax, local.YMax),
            ToScreen(local.X, local.YMax),
            a,
            new Vector2(b.X, a.Y),
            b,
            new Vector2(a.X, b.Y),
            colour
        );
    }

    /// <summary>
    /// The vertices must already be in screen pixels, since World is not applied here.
    /// </summary>
    public void Triangle(Texture? texture, UiVertex a, UiVertex b, UiVertex c)
    {
        if (mRecord is not null)
            mRecord.AddTriangle(texture, mMaterial, a, b, c);
        else
            List.AddTriangle(texture, a, b, c, mClipped && !mOutside ? mClip : null, mMaterial);
    }

    // The parts of an upright quad that lie outside the clip: up to four bands around the hole.
    private void QuadOutside(Texture? texture, Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Colour colour)
    {
        // Sorting the corners gives a box of positive size even when the transform mirrors the
        // quad.
        var box = Rect.FromMinMax(Vector2.Min(min, max), Vector2.Max(min, max));
        var hole = box.Intersect(mClip);
        // The box misses the mask, so it is drawn whole as a single band.
        if (hole.Width <= 0f || hole.Height <= 0f)
        {
            Band(texture, box, box, uvMin, uvMax, colour);
            return;
        }
        // The first two bands span the full width below and above the hole, the last two only its
        // height, so none overlap. A box from 0 to 100 with a hole from 30 to 60 on both axes
        // gives 100x30, 100x40, 30x30 and 40x30.
        Band(texture, box, new Rect(box.X, box.Y, box.Width, hole.Y - box.Y), uvMin, uvMax, colour);
        Band(texture, box, new Rect(box.X, hole.YMax, box.Width, box.YMax - hole.YMax), uvMin, uvMax, colour);
        Band(texture, box, new Rect(box.X, hole.Y, hole.X - box.X, hole.Height), uvMin, uvMax, colour);
        Band(texture, box, new Rect(hole.XMax, hole.Y, box.XMax - hole.XMax, hole.Height), uvMin, uvMax, colour);
    }

    private void Band(Texture? texture, Rect whole, Rect part, Vector2 uvMin, Vector2 uvMax, Colour colour)
    {
        // A hole that reaches the edge of the box leaves an empty band on that side.
        if (part.Width <= 0f || part.Height <= 0f)
            return;
        // Interpolates over the whole box, not the band, so the texture stays in place across the
        // cuts. With u running 0.2 to 0.4 over a width of 100, x = 60 gives 0.32.
        Vector2 Uv(float x, float y) =>
            new(
                uvMin.X + (uvMax.X - uvMin.X) * (x - whole.X) / MathF.Max(whole.Width, 1e-6f),
                uvMin.Y + (uvMax.Y - uvMin.Y) * (y - whole.Y) / MathF.Max(whole.Height, 1e-6f)
            );
        Span<UiVertex> corners =
        [
            new(new Vector2(part.X, part.Y), Uv(part.X, part.Y), colour),
            new(new Vector2(part.XMax, part.Y), Uv(part.XMax, part.Y), colour),
            new(new Vector2(part.XMax, part.YMax), Uv(part.XMax, part.YMax), colour),
            new(new Vector2(part.X, part.YMax), Uv(part.X, part.YMax), colour),
        ];
        Emit(texture, corners);
    }

    /// <summary>
    /// Compares the bounding box of the corners with the clip. Touching an edge counts as outside;
    /// a turned quad whose box overlaps the clip is kept even if its own area does not.
    /// </summary>
    private bool IsOutside(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX <= mClip.X || minX >= mClip.XMax || maxY <= mClip.Y || minY >= mClip.YMax;
    }
}
