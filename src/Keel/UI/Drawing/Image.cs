/*
 * Draws a sprite, or the atlas's white region when there is none, as a stretched rectangle, a
 * nine-slice grid or a partial fill. Populate resolves the sprite, its region and the rectangle to
 * cover, then branches on the kind; all shapes end in DrawContext.Rectangle except a radial fill
 * short of full, which builds a fan of triangles from Vertex and RimPoint. Setters ignore an
 * unchanged value and otherwise mark the mesh for rebuilding. Changing either sprite also asks for
 * a layout pass, because GetLayoutSizes reads its size and borders.
 */
using Keel.Rendering;

namespace Keel.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageKind
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges stretch one way, the centre both.</summary>
    Sliced,

    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A sweep around the centre.</summary>
    Radial,
}

/// <summary>A sprite (or flat colour without one) drawn in a UI rectangle.</summary>
public sealed class Image : Graphic
{
    [Authored]
    private Sprite? mSprite;

    [Authored]
    private ImageKind mKind;

    [Authored]
    private FillMethod mFillMethod;

    [Authored]
    private float mFillAmount = 1f;

    /// <summary>
    /// Where filling starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    [Authored]
    private int mFillOrigin = 0;

    [Authored]
    private bool mFillClockwise = true;

    [Authored]
    private bool mPreserveAspect;

    /// <summary>Whether a sliced image draws its centre.</summary>
    [Authored]
    private bool mFillCentre = true;

    private Sprite? mOverrideSprite;

    public Sprite? Sprite
    {
        get => mSprite;
        set
        {
            if (ReferenceEquals(mSprite, value))
                return;
            mSprite = value;
            SpriteChanged();
        }
    }

    /// <summary>Shown in place of <see cref="Sprite"/> while set (state looks, icons swapped at run time).</summary>
    public Sprite? OverrideSprite
    {
        get => mOverrideSprite;
        set
        {
            if (ReferenceEquals(mOverrideSprite, value))
                return;
            mOverrideSprite = value;
            SpriteChanged();
        }
    }

    /// <summary>The sprite drawn: the override when set, else the sprite.</summary>
    public Sprite? ActiveSprite => mOverrideSprite.Exists() ? mOverrideSprite : mSprite.OrNull();

    public ImageKind Kind
    {
        get => mKind;
        set => SetField(ref mKind, value);
    }

    public FillMethod FillMethod
    {
        get => mFillMethod;
        set => SetField(ref mFillMethod, value);
    }

    /// <summary>0..1, the part shown when filled.</summary>
    public float FillAmount
    {
        get => mFillAmount;
        // Clamped before the comparison, so setting 1.5 on a full image changes nothing and
        // triggers no rebuild.
        set => SetField(ref mFillAmount, Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Draw the sprite at its own aspect ratio, centred in the rectangle.</summary>
    public bool PreserveAspect
    {
        get => mPreserveAspect;
        set => SetField(ref mPreserveAspect, value);
    }

    /// <summary>
    /// Follows the texture of the sprite being drawn, so new pixels in the same texture show up as
    /// a new number although no setter ran. Without a sprite or texture it is 0.
    /// </summary>
    protected internal override int ContentVersion => ActiveSprite?.Texture.OrNull()?.Version ?? 0;

    public override void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        var s = ActiveSprite;
        min = 0f;
        flexible = -1f;
        if (s is null)
        {
            preferred = 0f;
            return;
        }
        // A sliced image can shrink until its corners meet, so its borders are both minimum and
        // preferred size: 12 left and 12 right ask for a width of 24, whatever the sprite's own
        // width.
        if (mKind == ImageKind.Sliced)
        {
            min = axis == 0 ? s.Border.X + s.Border.Z : s.Border.Y + s.Border.W;
            preferred = min;
            return;
        }
        preferred = axis == 0 ? s.Size.X : s.Size.Y;
    }

    public override void Populate(in DrawContext context)
    {
        var colour = DrawnColour;
        // Group alpha is folded into the vertex colour, so a fully faded image returns before
        // looking up its region and adds no triangles.
        colour = colour with { A = colour.A * context.Alpha };
        if (colour.A <= 0f)
            return;
        var packed = colour;
        var sprite = ActiveSprite;
        var region = sprite is null ? context.System.Atlas.White : context.System.RegionOf(sprite);
        var r = DrawRect(sprite);
        switch (mKind)
        {
            // A sliced image without a sprite or without borders falls through to the default case
            // and is stretched.
            case ImageKind.Sliced when sprite is not null && sprite.HasBorder:
                AddSliced(context, region, sprite, r, packed);
                break;
            case ImageKind.Filled:
                AddFilled(context, region, r, packed);
                break;
            default:
                context.Rectangle(region, r, new Rect(0, 0, 1, 1), packed);
                break;
        }
    }

    /// <summary>
    /// The rectangle actually covered, in local space. Slicing ignores the aspect setting, since
    /// its borders are fitted to the full rectangle.
    /// </summary>
    private Rect DrawRect(Sprite? sprite)
    {
        var r = Rect.Rect;
        if (!mPreserveAspect || sprite is null || mKind == ImageKind.Sliced)
            return r;
        float aspect = sprite.Rect.Width / MathF.Max(sprite.Rect.Height, 1f);
        // Compares shapes to find the limiting side. A 200x100 sprite has aspect 2: in a 300x100
        // rectangle (3) height limits, giving a width of 200 inset by 50; in a 100x100 rectangle
        // (1) width limits, giving a height of 50 inset by 25.
        if (r.Width / MathF.Max(r.Height, 1e-6f) > aspect)
        {
            float w = r.Height * aspect;
            return new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    private void AddSliced(in DrawContext c, AtlasRegion region, Sprite s, Rect r, Colour colour)
    {
        // Borders are in sprite pixels, one canvas unit each.
        var b = s.Border;
        // Borders larger than the rectangle shrink in proportion so that the corners meet.
        float sx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float sy = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        // Four cut lines per axis bound three cells. With borders 10 and 30 in a width of 20, sx
        // is 0.5 and the lines fall at 0, 5, 5 and 20, so the middle column is empty and Rectangle
        // skips it.
        Span<float> xs = [r.X, r.X + b.X * sx, r.XMax - b.Z * sx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * sy, r.YMax - b.W * sy, r.YMax];
        float sw = MathF.Max(s.Rect.Width, 1f),
            sh = MathF.Max(s.Rect.Height, 1f);
        // Texture cuts use the unscaled borders, so a shrunken corner still shows its whole
        // picture, only smaller. The floor of 1 on sw and sh keeps a zero-sized sprite from
        // dividing by zero.
        Span<float> us = [0f, s.Border.X / sw, 1f - s.Border.Z / sw, 1f];
        Span<float> vs = [0f, s.Border.Y / sh, 1f - s.Border.W / sh, 1f];
        for (int j = 0; j < 3; j++)
        for (int i = 0; i < 3; i++)
        {
            // Cell (1, 1) is the centre; leaving it out makes a hollow frame.
            if (i == 1 && j == 1 && !mFillCentre)
                continue;
            var cell = new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]);
            var uv = new Rect(us[i], vs[j], us[i + 1] - us[i], vs[j + 1] - vs[j]);
            c.Rectangle(region, cell, uv, colour);
        }
    }

    private void AddFilled(in DrawContext c, AtlasRegion region, Rect r, Colour colour)
    {
        float f = mFillAmount;
        if (f <= 0f)
            return;
        switch (mFillMethod)
        {
            case FillMethod.Horizontal:
            {
                // The same fraction cuts both rectangle and texture, so the sprite is cropped
                // rather than squashed. At 0.25 from the right, u runs from 0.75 to 1 and the quad
                // covers the last quarter of the width. An origin other than 1 fills from the
                // left.
                var uv = mFillOrigin == 1 ? new Rect(1f - f, 0f, f, 1f) : new Rect(0f, 0f, f, 1f);
                c.Rectangle(region, new Rect(r.X + uv.X * r.Width, r.Y, r.Width * f, r.Height), uv, colour);
                break;
            }
            case FillMethod.Vertical:
            {
                var uv = mFillOrigin == 1 ? new Rect(0f, 1f - f, 1f, f) : new Rect(0f, 0f, 1f, f);
                c.Rectangle(region, new Rect(r.X, r.Y + uv.Y * r.Height, r.Width, r.Height * f), uv, colour);
                break;
            }
            default:
                AddRadial(c, region, r, colour);
                break;
        }
    }

    // A fan from the centre over the swept part of the rectangle, one triangle per step of at most 45 degrees,
    // with the rim on the rectangle's edge.
    private void AddRadial(in DrawContext c, AtlasRegion region, Rect r, Colour colour)
    {
        // A full sweep is simply the rectangle, so one quad replaces the fan.
        if (mFillAmount >= 1f)
        {
            c.Rectangle(region, r, new Rect(0, 0, 1, 1), colour);
            return;
        }
        // Angles run counter-clockwise from the right with y upwards, so the bottom is -90
        // degrees. The mask keeps the two low bits, which wraps origins outside 0 to 3: 4 acts as
        // 0 and -1 as 3.
        float start = (mFillOrigin & 3) switch
        {
            0 => -MathF.PI / 2f,
            1 => 0f,
            2 => MathF.PI / 2f,
            _ => MathF.PI,
        };
        float sweep = mFillAmount * MathF.Tau * (mFillClockwise ? -1f : 1f);
        // Rounding up keeps a step within 45 degrees: an amount of 0.3 sweeps 108 degrees, 2.4
        // steps' worth, so three steps of 36.
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / (MathF.PI / 4f)));
        var centre = r.Center;
        var centreVertex = Vertex(c, region, r, centre, colour);
        var prev = Vertex(c, region, r, RimPoint(r, start), colour);
        for (int i = 1; i <= steps; i++)
        {
            // The angle is worked out from the start each time instead of being summed, so
            // rounding does not build up. Reusing the previous vertex makes neighbouring triangles
            // share an edge without a gap.
            var next = Vertex(c, region, r, RimPoint(r, start + sweep * i / steps), colour);
            c.Triangle(region.Texture, centreVertex, prev, next);
            prev = next;
        }
    }

    /// <summary>
    /// Casts a ray from the centre and stops at the nearer of the vertical and horizontal edges. In
    /// a 200x100 rectangle at 45 degrees the distances are 141.4 and 70.7, so the point is 50 right
    /// and 50 up, on the top edge.
    /// </summary>
    private static Vector2 RimPoint(Rect r, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float hx = r.Width * 0.5f,
            hy = r.Height * 0.5f;
        // A direction almost parallel to an edge pair never reaches it, so that distance becomes
        // MaxValue and the other wins. The direction has length 1, so both components cannot be
        // near zero.
        float t = MathF.Min(
            MathF.Abs(d.X) > 1e-6f ? hx / MathF.Abs(d.X) : float.MaxValue,
            MathF.Abs(d.Y) > 1e-6f ? hy / MathF.Abs(d.Y) : float.MaxValue
        );
        return r.Center + d * t;
    }

    /// <summary>
    /// Texture coordinates come from the point's place in the local rectangle, before the
    /// transform, so the picture stays fixed while the sweep uncovers it.
    /// </summary>
    private static UiVertex Vertex(in DrawContext c, AtlasRegion region, Rect r, Vector2 p, Colour colour)
    {
        var t = new Vector2((p.X - r.X) / MathF.Max(r.Width, 1e-6f), (p.Y - r.Y) / MathF.Max(r.Height, 1e-6f));
        return new UiVertex(c.ToScreen(p.X, p.Y), region.UvAt(t), colour);
    }

    private void SpriteChanged()
    {
        MarkMeshDirty();
        MarkLayoutDirty();
    }

    private void SetField<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        MarkMeshDirty();
    }
}
