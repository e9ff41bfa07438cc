/*
 * Lays out text with TextLayout and draws a textured quad for each visible glyph from the glyph
 * cache. Two lazily filled results sit behind it: mLayout, fitted to the current rectangle for
 * drawing, and mMeasure, used to work out preferred sizes for the layout pass. Text setters go
 * through TextChanged, which invalidates both, marks the mesh and asks for a layout pass only
 * where something sizes itself from the label. Colour and Tint bypass that path: Populate applies
 * them to the glyphs already laid out, so a colour change needs no new text layout.
 */
using Keel.Text;

namespace Keel.UI;

/// <summary>
/// Text drawn in a UI rectangle, with rich-text tags (b, i, colour, size, line-height), alignment, wrapping,
/// overflow and optional automatic sizing. Layout and measuring need no window. Setting a property to the value
/// it has does nothing.
/// </summary>
public sealed class Label : Graphic
{
    [Authored]
    private string mText = "";

    [Authored]
    private Font? mFont;

    [Authored]
    private float mFontSize = 24f;

    [Authored]
    private FontStyle mStyle;

    [Authored]
    private TextAlign mAlign = TextAlign.TopLeft;

    [Authored]
    private bool mWrap = true;

    [Authored]
    private TextOverflow mOverflow = TextOverflow.Overflow;

    [Authored]
    private bool mRich = true;

    [Authored]
    private float mLineSpacing = 1f;

    [Authored]
    private bool mLigatures = true;

    [Authored]
    private bool mAutoSize;

    [Authored]
    private float mMinSize = 10f;

    [Authored]
    private float mMaxSize = 40f;

    private readonly TextLayout mLayout = new();
    /// <summary>
    /// Scratch space shared by PreferredSize and PreferredHeight. Each overwrites the other's
    /// glyphs, so the numbers are kept in the fields below and this object must not be read for
    /// them later.
    /// </summary>
    private readonly TextLayout mMeasure = new();
    private bool mLayoutValid;
    private bool mMeasureValid;
    private Vector2 mPreferred;
    /// <summary>
    /// The width mPreferredHeight was worked out for. NaN differs from every number, so it forces
    /// the next read to measure again.
    /// </summary>
    private float mPreferredHeightWidth = float.NaN;
    private float mPreferredHeight;
    /// <summary>
    /// The Colour in force when mLayout was made; Populate uses it to recognise glyphs that no tag
    /// recoloured.
    /// </summary>
    private Colour mLaidColour;

    public Label()
        : base(Colour.Black) { }

    public string Text
    {
        get => mText;
        // Null is stored as an empty string, so layout and measuring are handed a real string.
        set => SetText(ref mText, value ?? "");
    }

    /// <summary>The font; the default book face when none is set.</summary>
    public Font? Font
    {
        get => mFont;
        set
        {
            if (ReferenceEquals(mFont, value))
                return;
            mFont = value;
            TextChanged();
        }
    }

    public float FontSize
    {
        get => mFontSize;
        set => SetText(ref mFontSize, value);
    }

    public FontStyle Style
    {
        get => mStyle;
        set => SetText(ref mStyle, value);
    }

    public TextAlign Align
    {
        get => mAlign;
        set => SetText(ref mAlign, value);
    }

    public bool Wrap
    {
        get => mWrap;
        set => SetText(ref mWrap, value);
    }

    public TextOverflow Overflow
    {
        get => mOverflow;
        set => SetText(ref mOverflow, value);
    }

    public bool RichText
    {
        get => mRich;
        set => SetText(ref mRich, value);
    }

    /// <summary>Join letters the font draws as one; text fields switch it off so the caret moves letter by letter.</summary>
    public bool Ligatures
    {
        get => mLigatures;
        set => SetText(ref mLigatures, value);
    }

    public float LineSpacing
    {
        get => mLineSpacing;
        set => SetText(ref mLineSpacing, value);
    }

    public bool AutoSize
    {
        get => mAutoSize;
        set => SetText(ref mAutoSize, value);
    }

    public float MinSize
    {
        get => mMinSize;
        set => SetText(ref mMinSize, value);
    }

    public float MaxSize
    {
        get => mMaxSize;
        set => SetText(ref mMaxSize, value);
    }

    /// <summary>The text laid out in the current rectangle.</summary>
    public TextLayout Layout
    {
        // Reading this may lay the text out on the spot, so callers get glyphs that match the
        // current text and rectangle size.
        get
        {
            EnsureLayout();
            return mLayout;
        }
    }

    /// <summary>Width and height the text would like without wrapping.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            EnsureMeasure();
            return mPreferred;
        }
    }

    /// <summary>Height of the text wrapped at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            float width = Rect.Width;
            // The height depends on the width, so it is cached for one width at a time and
            // measured again when the rectangle's width changes.
            if (!mMeasureValid || width != mPreferredHeightWidth)
            {
                EnsureMeasure();
                // Without wrapping the width has no effect on the line breaks, so the height
                // already measured is reused.
                if (!mWrap)
                    mPreferredHeight = mPreferred.Y;
                else
                {
                    // Auto-sizing and overflow handling would fit the text to a box, but here the
                    // text decides the height, so both are neutralised and the height is left
                    // unbounded.
                    var s = Settings() with { AutoSize = false, Overflow = TextOverflow.Overflow };
                    mMeasure.Layout(mText, s, width, float.PositiveInfinity);
                    mPreferredHeight = mMeasure.Height;
                }
                mPreferredHeightWidth = width;
            }
            return mPreferredHeight;
        }
    }

    /// <summary>
    /// Passes Colour and not DrawnColour: the tint is multiplied in when drawing, so hover and
    /// press looks leave the layout valid.
    /// </summary>
    public TextSettings Settings() =>
        new()
        {
            Font = mFont.OrNull(),
            Size = mFontSize,
            Style = mStyle,
            Colour = Colour,
            Align = mAlign,
            Wrap = mWrap,
            Overflow = mOverflow,
            Rich = mRich,
            LineSpacing = mLineSpacing,
            Ligatures = mLigatures,
            AutoSize = mAutoSize,
            MinSize = mMinSize,
            MaxSize = mMaxSize,
        };

    public override void GetLayoutSizes(int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        flexible = -1f;
        // The preferred height wraps at the rectangle's present width, so the width must be
        // settled before axis 1 is asked for.
        preferred = axis == 0 ? PreferredSize.X : PreferredHeight;
    }

    public override void Populate(in DrawContext context)
    {
        EnsureLayout();
        var baseColour = DrawnColour;
        var tint = Tint;
        float alpha = baseColour.A * context.Alpha;
        if (alpha <= 0f || mLayout.Glyphs.Count == 0)
            return;
        var r = Rect.Rect;
        var glyphs = context.System.Glyphs;
        var m = context.World;
        // True for plain scaling and moving. Any visible rotation or skew takes the second path
        // below, which transforms each corner.
        bool axisAligned = MathF.Abs(m.M12) < 1e-5f && MathF.Abs(m.M21) < 1e-5f;
        float scaleX = new Vector2(m.M11, m.M12).Length();
        float scaleY = new Vector2(m.M21, m.M22).Length();
        var list = mLayout.Glyphs;
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            // Whitespace the font has no glyph for is skipped; other missing characters carry on
            // to the glyph cache.
            if (g.Glyph.IsMissing && g.Codepoint is ' ' or '\n' or '\t')
                continue;
            // Glyph images are made for the size on screen, so scaled-up text gets a larger image
            // rather than a stretched one.
            int px = GlyphCache.PixelSize(g.Size, scaleX);
            var image = glyphs.Get(g.Face, g.Glyph, px);
            if (image.IsEmpty)
                continue;
            // Glyphs still in the laid-out colour take the current DrawnColour, which is how a new
            // Colour shows without a new layout. Glyphs coloured by tags keep their own colour
            // times the tint. Alpha is set separately, as the label's and groups' alpha already
            // includes the tint's: a tag alpha of 0.5 under a combined 0.4 draws at 0.2.
            var c =
                g.Colour == mLaidColour
                    ? baseColour with
                    {
                        A = alpha,
                    }
                    : (g.Colour * tint) with
                    {
                        A = g.Colour.A * alpha,
                    };
            var packed = c;
            // Converts image pixels back to local units. For size 24 and a 36-pixel image size, k
            // is 0.667, so 30 image pixels span 20 units, and a scale of 1.5 brings them back to
            // 30 on screen.
            float k = g.Size / px;
            float x0,
                y0,
                x1,
                y1;
            if (axisAligned)
            {
                // Pen positions snap to whole pixels so glyphs sample their atlas texels one to one.
                var pen = MatrixMaths.Transform(new Vector2(r.X + g.X, r.Y + g.Baseline), m);
                // Rounds the pen alone, not the corners, so the image's offset and size are kept
                // and glyphs on a line share one baseline.
                pen = new Vector2(MathF.Round(pen.X), MathF.Round(pen.Y));
                float fx = scaleX * k,
                    fy = scaleY * k;
                x0 = pen.X + image.Left * fx;
                y0 = pen.Y + image.Bottom * fy;
                x1 = x0 + image.Width * fx;
                y1 = y0 + image.Height * fy;
                var uv0 = image.Region.UvMin;
                var uv1 = image.Region.UvMax;
                context.Quad(
                    image.Region.Texture,
                    new Vector2(x0, y0),
                    new Vector2(x1, y0),
                    new Vector2(x1, y1),
                    new Vector2(x0, y1),
                    uv0,
                    new Vector2(uv1.X, uv0.Y),
                    uv1,
                    new Vector2(uv0.X, uv1.Y),
                    packed
                );
                continue;
            }
            // Works in local space without rounding, because snapping to pixels would make rotated
            // letters jitter off their slanted baseline.
            x0 = r.X + g.X + image.Left * k;
            y0 = r.Y + g.Baseline + image.Bottom * k;
            x1 = x0 + image.Width * k;
            y1 = y0 + image.Height * k;
            var a = image.Region.UvMin;
            var b = image.Region.UvMax;
            context.Quad(
                image.Region.Texture,
                context.ToScreen(x0, y0),
                context.ToScreen(x1, y0),
                context.ToScreen(x1, y1),
                context.ToScreen(x0, y1),
                a,
                new Vector2(b.X, a.Y),
                b,
                new Vector2(a.X, b.Y),
                packed
            );
        }
    }

    private void EnsureLayout()
    {
        var r = Rect.Rect;
        // Only the size is compared. Glyph positions are relative to the rectangle, and Populate
        // adds its corner, so moving the label keeps the layout.
        if (mLayoutValid && r.Width == mLayout.RectWidth && r.Height == mLayout.RectHeight)
            return;
        // Must be taken together with the layout, from the same Colour that Settings passes in;
        // otherwise Populate would mistake plain glyphs for recoloured ones.
        mLaidColour = Colour;
        mLayout.Layout(mText, Settings(), r.Width, r.Height);
        mLayoutValid = true;
    }

    private void EnsureMeasure()
    {
        if (mMeasureValid)
            return;
        mPreferred = TextLayout.Measure(mText, Settings(), mMeasure);
        mMeasureValid = true;
        // A fresh measurement also voids the wrapped height, which PreferredHeight then works out
        // again.
        mPreferredHeightWidth = float.NaN;
    }

    /// <summary>
    /// Shared by the value setters. The equality test matters because passing it discards both
    /// layouts and may start a layout pass.
    /// </summary>
    private void SetText<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;
        field = value;
        TextChanged();
    }

    private void TextChanged()
    {
        mLayoutValid = false;
        mMeasureValid = false;
        mPreferredHeightWidth = float.NaN;
        MarkMeshDirty();
        if (IsLayoutRelevant())
            MarkLayoutDirty();
    }

    // Only a label whose size something derives from needs a layout pass when its text changes.
    private bool IsLayoutRelevant()
    {
        // Outside a live scene no layout pass is requested; enabling the label asks for one.
        if (!Owner.IsLive)
            return false;
        if (Find<ContentFitter>() is not null)
            return true;
        var parent = Transform.Parent;
        // A disabled layout group does not count.
        return parent is not null && parent.Owner.GetComponent<LayoutGroup>() is { Enabled: true };
    }
}
