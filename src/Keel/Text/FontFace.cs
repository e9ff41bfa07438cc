using SkiaSharp;

namespace Keel.Text;

/// <summary>
/// One style of a font: its chain of typefaces (the named families in order, then fallbacks found per character)
/// and their metrics. Metrics are linear in the size, so measuring gives the same answer at any resolution,
/// with or without a window. Faces are shared across engines: they describe installed files, not game state.
/// </summary>
public sealed class FontFace
{
    private const float cReferenceSize = 64f;

    private static readonly Dictionary<string, FontFace> sFaces = [];
    private static readonly Dictionary<string, SKTypeface> sFallbacks = [];
    private static int sNextTypefaceId;

    private readonly List<Entry> mChain = [];
    private readonly Dictionary<int, GlyphRef> mGlyphs = [];
    private readonly Dictionary<GlyphRef, float> mAdvances = [];
    private readonly SKFontStyle mSkiaStyle;
    private readonly ushort[] mOneGlyph = new ushort[1];
    private Shaper? mShaper;
    private bool mShaperTried;
    private readonly float[] mOneWidth = new float[1];

    private FontFace(IReadOnlyList<string> families, FontStyle style)
    {
        Style = style;
        mSkiaStyle = ToSkia(style);
        var manager = SKFontManager.Default;
        foreach (var family in families)
        {
            var typeface = manager.MatchFamily(family, mSkiaStyle);
            if (typeface is null)
                continue;
            bool duplicate = false;
            foreach (var e in mChain)
                duplicate |= e.Typeface.FamilyName == typeface.FamilyName;
            if (!duplicate)
                AddToChain(typeface);
        }
        if (mChain.Count == 0)
            AddToChain(manager.MatchFamily(null, mSkiaStyle) ?? SKTypeface.Default);
        var m = mChain[0].Measure.Metrics;
        Ascent = -m.Ascent / cReferenceSize;
        Descent = m.Descent / cReferenceSize;
        LineGap = m.Leading / cReferenceSize;
    }

    public FontStyle Style { get; }

    /// <summary>Height above the baseline for a size of 1.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline for a size of 1 (positive).</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Distance between baselines for a size of 1 and a line spacing of 1.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    /// <summary>Family name of the first typeface in the chain: the font actually used for most text.</summary>
    public string PrimaryFamily => mChain[0].Typeface.FamilyName;

    public string FamilyOf(int typeface) => mChain[typeface].Typeface.FamilyName;

    internal static FontFace Get(IReadOnlyList<string> families, FontStyle style)
    {
        var key = string.Join('|', families) + "#" + (int)style;
        if (!sFaces.TryGetValue(key, out var face))
        {
            face = new FontFace(families, style);
            sFaces[key] = face;
        }
        return face;
    }

    /// <summary>The glyph for a character: from the first typeface that has it, else from a system fallback.</summary>
    public GlyphRef Resolve(int codepoint)
    {
        if (mGlyphs.TryGetValue(codepoint, out var found))
            return found;
        var result = new GlyphRef(0, 0);
        for (int i = 0; i < mChain.Count; i++)
        {
            ushort g = mChain[i].Measure.GetGlyph(codepoint);
            if (g != 0)
            {
                result = new GlyphRef(i, g);
                break;
            }
        }
        if (result.IsMissing && !char.IsControl((char)Math.Min(codepoint, 0xFFFF)))
            result = ResolveFallback(codepoint);
        mGlyphs[codepoint] = result;
        return result;
    }

    /// <summary>Advance of a glyph for a size of 1.</summary>
    public float Advance(GlyphRef glyph)
    {
        if (mAdvances.TryGetValue(glyph, out float advance))
            return advance;
        mOneGlyph[0] = glyph.Glyph;
        mChain[glyph.Typeface].Measure.GetGlyphWidths(mOneGlyph, mOneWidth, null);
        advance = mOneWidth[0] / cReferenceSize;
        mAdvances[glyph] = advance;
        return advance;
    }

    /// <summary>
    /// Shapes a stretch of text with the first typeface (kerning, ligatures): glyphs with the index of the first
    /// character each stands for and its advance for a size of 1. Glyph 0 marks characters the typeface lacks.
    /// False when the typeface cannot be shaped; measure character by character then.
    /// </summary>
    internal bool Shape(string text, int start, int length, bool ligatures, List<ShapedGlyph> output)
    {
        output.Clear();
        if (!mShaperTried)
        {
            mShaperTried = true;
            mShaper = Shaper.Create(mChain[0].Typeface);
        }
        return mShaper is not null && mShaper.Shape(text, start, length, ligatures, output);
    }

    /// <summary>Identity of a typeface of the chain across all faces, for glyph caches.</summary>
    internal int TypefaceId(int typeface) => mChain[typeface].Id;

    /// <summary>A Skia font for one typeface of the chain at a size, with synthetic bold or slant where needed.</summary>
    internal SKFont MakeFont(int typeface, float size) => MakeFont(mChain[typeface], size);

    private static SKFont MakeFont(Entry entry, float size) =>
        new SKFont(entry.Typeface, size)
        {
            LinearMetrics = true,
            Subpixel = true,
            Hinting = SKFontHinting.None,
            Edging = SKFontEdging.Antialias,
            Embolden = entry.SynthBold,
            SkewX = entry.SynthItalic ? -0.2f : 0f,
        };

    private GlyphRef ResolveFallback(int codepoint)
    {
        var typeface = SKFontManager.Default.MatchCharacter(mChain[0].Typeface.FamilyName, mSkiaStyle, null, codepoint);
        if (typeface is null)
            return new GlyphRef(0, 0);
        for (int i = 0; i < mChain.Count; i++)
        {
            if (mChain[i].Typeface.FamilyName == typeface.FamilyName)
            {
                ushort g = mChain[i].Measure.GetGlyph(codepoint);
                return new GlyphRef(i, g);
            }
        }
        var key = typeface.FamilyName + "#" + (int)Style;
        if (!sFallbacks.TryGetValue(key, out var shared))
        {
            shared = typeface;
            sFallbacks[key] = shared;
        }
        AddToChain(shared);
        return new GlyphRef(mChain.Count - 1, mChain[^1].Measure.GetGlyph(codepoint));
    }

    private void AddToChain(SKTypeface typeface)
    {
        bool wantBold = (Style & FontStyle.Bold) != 0;
        bool wantItalic = (Style & FontStyle.Italic) != 0;
        var entry = new Entry(
            typeface,
            Interlocked.Increment(ref sNextTypefaceId),
            wantBold && typeface.FontWeight < 600,
            wantItalic && typeface.FontSlant == SKFontStyleSlant.Upright
        );
        entry.Measure = MakeFont(entry, cReferenceSize);
        mChain.Add(entry);
    }

    private static SKFontStyle ToSkia(FontStyle style) =>
        new(
            (style & FontStyle.Bold) != 0 ? SKFontStyleWeight.Bold : SKFontStyleWeight.Normal,
            SKFontStyleWidth.Normal,
            (style & FontStyle.Italic) != 0 ? SKFontStyleSlant.Italic : SKFontStyleSlant.Upright
        );

    private sealed record Entry(SKTypeface Typeface, int Id, bool SynthBold, bool SynthItalic)
    {
        /// <summary>The typeface at the reference size, kept for glyph lookups and advances.</summary>
        public SKFont Measure = null!;
    }
}
