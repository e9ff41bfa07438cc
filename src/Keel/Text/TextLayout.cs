/*
 * Runs the whole layout of a string and answers caret and hit-test questions about the result.
 * Layout stores its inputs in fields and calls LayoutAt once, or several times when searching for
 * a size that Fits accepts. LayoutAt parses tags into runs and shapes them, or reuses the last
 * shaped glyphs, then breaks and places lines. Glyphs, Lines, CaretAt and CharIndexAt describe the
 * latest layout only, and the next one overwrites the same buffers, so one object cannot serve two
 * texts at once.
 */
using System.Globalization;

namespace Keel.Text;

/// <summary>
/// Lays out a string in a rectangle: rich-text runs, word wrapping, alignment, overflow and automatic sizing.
/// Coordinates are local to the rectangle with the origin at its lower-left corner and y up. The object keeps
/// its buffers, so laying out again allocates nothing once they are large enough.
/// </summary>
public sealed partial class TextLayout
{
    private const int cEllipsis = 0x2026;

    /// <summary>Whether the last layout left lines out to stay within the box's height.</summary>
    private bool mLinesCut;

    private readonly List<LaidGlyph> mGlyphs = [];
    private readonly List<LaidLine> mLines = [];
    private readonly List<Run> mRuns = [];
    private readonly List<StackEntry> mStack = [];
    private readonly List<ShapedGlyph> mShaped = [];
    /// <summary>
    /// A copy of the glyphs taken before line breaking, which goes on to write positions into
    /// mGlyphs and may remove some.
    /// </summary>
    private readonly List<LaidGlyph> mShapedGlyphs = [];
    /// <summary>
    /// Compared by reference, which costs nothing for long text; an equal string in another object
    /// is shaped again.
    /// </summary>
    private string? mShapedText;
    private TextSettings mShapedKey;
    private bool mShapedValid;
    private string mText = "";
    private TextSettings mSettings;
    /// <summary>
    /// Positive infinity stands for an unbounded side; the placing code tests for it with IsFinite.
    /// </summary>
    private float mRectWidth;
    private float mRectHeight;

    public IReadOnlyList<LaidGlyph> Glyphs => mGlyphs;

    public IReadOnlyList<LaidLine> Lines => mLines;

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height from the top of the first line to the bottom of the last.</summary>
    public float Height { get; private set; }

    /// <summary>The base size used, after automatic sizing.</summary>
    public float UsedSize { get; private set; }

    public float RectWidth => mRectWidth;

    public float RectHeight => mRectHeight;

    /// <summary>Lays out <paramref name="text"/> in a rectangle of the given size.</summary>
    public void Layout(string text, in TextSettings settings, float width, float height)
    {
        mText = text ?? "";
        mSettings = settings;
        mRectWidth = width;
        mRectHeight = height;
        if (!settings.AutoSize)
        {
            LayoutAt(settings.Size);
            return;
        }
        float lo = MathF.Min(settings.MinSize, settings.MaxSize);
        float hi = MathF.Max(settings.MinSize, settings.MaxSize);
        // The largest size is tried first, so text that fits there needs no search.
        LayoutAt(hi);
        if (Fits())
            return;
        // Bisection: hi is a size that failed, and lo is the best that fitted, or the minimum,
        // which is used even if it does not fit. A range of 10 to 20 takes six halvings to get
        // within 0.25.
        for (int i = 0; i < 10 && hi - lo > 0.25f; i++)
        {
            float mid = (lo + hi) * 0.5f;
            LayoutAt(mid);
            if (Fits())
                lo = mid;
            else
                hi = mid;
        }
        // The last size tried may have failed, so the text is laid out again at lo, rounded down
        // to a quarter: 13.4 becomes 13.25.
        LayoutAt(MathF.Floor(lo * 4f) / 4f);
    }

    /// <summary>Size of the text without wrapping: the width it would like.</summary>
    public static Vector2 Measure(string text, in TextSettings settings, TextLayout scratch)
    {
        // Newlines still start lines here. The scratch object loses its previous layout, but its
        // shaped glyphs can serve a later layout of the same string, style and size.
        var s = settings with { Wrap = false, AutoSize = false, Overflow = TextOverflow.Overflow };
        scratch.Layout(text, s, float.PositiveInfinity, float.PositiveInfinity);
        return new Vector2(scratch.Width, scratch.Height);
    }

    /// <summary>The caret before character <paramref name="charIndex"/>: its x, its line's bottom and its height.</summary>
    public (float X, float Bottom, float Height) CaretAt(int charIndex)
    {
        // A finished layout has at least one line, so this answers for an object that has not been
        // laid out yet.
        if (mLines.Count == 0)
        {
            var face = (mSettings.Font ?? Font.Default).GetFace(mSettings.Style);
            float h = face.LineHeight * UsedSize;
            float top = mRectHeight * mSettings.Align.Vertical + h * (1f - mSettings.Align.Vertical) - h;
            float x = mRectWidth * mSettings.Align.Horizontal;
            return (float.IsFinite(x) ? x : 0f, float.IsFinite(top) ? top : 0f, h);
        }
        for (int i = 0; i < mGlyphs.Count; i++)
        {
            var g = mGlyphs[i];
            // An index inside a tag or a ligature has no glyph of its own and takes the next one's
            // left edge. An ellipsis carries the text's length as its index, so positions in text
            // that was cut resolve to just before it.
            if (g.CharIndex >= charIndex)
            {
                var line = mLines[g.Line];
                return (g.X, line.Bottom, line.Top - line.Bottom);
            }
        }
        var last = mLines[^1];
        float end = last.Left + last.Width;
        // The line's width leaves out trailing spaces, so the caret after them comes from the last
        // glyph's own end. After a final newline the last line has no glyphs, and its left edge
        // stands.
        if (mGlyphs.Count > 0)
        {
            var lg = mGlyphs[^1];
            if (lg.Codepoint == '\n' && lg.Line == mLines.Count - 1)
                end = last.Left;
            else if (lg.Line == mLines.Count - 1)
                end = lg.X + lg.Advance;
        }
        return (end, last.Bottom, last.Top - last.Bottom);
    }

    /// <summary>The character index whose caret position is nearest to a local point.</summary>
    public int CharIndexAt(Vector2 point)
    {
        if (mLines.Count == 0)
            return 0;
        int lineIndex = mLines.Count - 1;
        // Lines run downwards, so the first whose bottom is not above the point is the one hit.
        // Points over the text take the first line, points under it the last.
        for (int i = 0; i < mLines.Count; i++)
        {
            if (point.Y >= mLines[i].Bottom)
            {
                lineIndex = i;
                break;
            }
        }
        var line = mLines[lineIndex];
        int result = -1;
        for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
        {
            var g = mGlyphs[i];
            // Stops before the newline, as the index after it belongs to the next line.
            if (g.Codepoint == '\n')
                return g.CharIndex;
            // The middle of the glyph decides: at x 10 with advance 8, a point left of 14 gives
            // the index before it.
            if (point.X < g.X + g.Advance * 0.5f)
                return g.CharIndex;
            result = g.CharIndex + g.CharLength;
        }
        // No result means the line has no glyphs, which happens only for empty text or after a
        // final newline; both give the end of the text.
        if (result >= 0)
            return result;
        return line.GlyphCount > 0 ? mGlyphs[line.FirstGlyph].CharIndex : mText.Length;
    }

    private bool Fits()
    {
        // Lines left out to stay within the box do not fit, though what is kept does: a smaller size may show them.
        if (mLinesCut || Height > mRectHeight + 0.01f)
            return false;
        // Wrapped text is kept to the width by its breaks, so there the question is whether a word
        // had to be split.
        return mSettings.Wrap ? !HasBrokenWord() : Width <= mRectWidth + 0.01f;
    }

    /// <summary>
    /// Neighbouring glyphs on different lines with no break character between them mean BreakLines
    /// split a word. The characters tested must match the ones it breaks after.
    /// </summary>
    private bool HasBrokenWord()
    {
        for (int i = 1; i < mGlyphs.Count; i++)
        {
            var a = mGlyphs[i - 1];
            var b = mGlyphs[i];
            if (a.Line != b.Line && !IsSpace(a.Codepoint) && a.Codepoint != '\n' && a.Codepoint != '-')
                return true;
        }
        return false;
    }

    /// <summary>
    /// Does one complete pass at a fixed size. Automatic sizing calls it repeatedly, so everything
    /// left by the previous pass is cleared first.
    /// </summary>
    private void LayoutAt(float size)
    {
        UsedSize = size;
        mLinesCut = false;
        mGlyphs.Clear();
        mLines.Clear();
        // Shaping depends on the text, its style and its size only: a new rectangle reuses the shaped glyphs.
        var key = ShapeKey(size);
        if (mShapedValid && ReferenceEquals(mShapedText, mText) && mShapedKey == key)
            mGlyphs.AddRange(mShapedGlyphs);
        else
        {
            ParseRuns(size);
            PlaceGlyphs();
            // Has to be copied before BreakLines runs; afterwards the glyphs hold positions for
            // this rectangle and some may be gone.
            mShapedGlyphs.Clear();
            mShapedGlyphs.AddRange(mGlyphs);
            mShapedText = mText;
            mShapedKey = key;
            mShapedValid = true;
        }
        BreakLines();
        PlaceLines();
    }

    /// <summary>
    /// Settings read only when breaking and placing lines are set to constants, so changing them
    /// does not force a new shaping. A setting that affects runs or glyphs, colour included, must
    /// keep its real value here, or stale glyphs would be reused.
    /// </summary>
    private TextSettings ShapeKey(float size) =>
        mSettings with
        {
            Size = size,
            Align = TextAlign.TopLeft,
            Wrap = false,
            Overflow = TextOverflow.Overflow,
            AutoSize = false,
            MinSize = 0f,
            MaxSize = 0f,
            LineSpacing = 1f,
        };

    /// <summary>
    /// Splits the text at the tags that apply, leaving the tags out: "a&lt;b&gt;bc&lt;/b&gt;" gives
    /// the runs (0, 1) and (4, 2). A tag that is not accepted stays in the run as ordinary text.
    /// </summary>
    private void ParseRuns(float size)
    {
        mRuns.Clear();
        mStack.Clear();
        var style = new RunStyle(mSettings.Style, mSettings.Colour, size, -1f);
        string t = mText;
        int runStart = 0;
        int i = 0;
        while (i < t.Length)
        {
            if (mSettings.Rich && t[i] == '<')
            {
                int close = t.IndexOf('>', i + 1);
                if (close > i)
                {
                    // TryApplyTag changes the style in place, while the run that ends here still
                    // needs the old one.
                    var before = style;
                    if (TryApplyTag(t.AsSpan(i + 1, close - i - 1), ref style, size))
                    {
                        // Tags side by side have no text between them and add no empty run.
                        if (i > runStart)
                            mRuns.Add(new Run(runStart, i - runStart, before));
                        runStart = close + 1;
                        i = close + 1;
                        continue;
                    }
                }
            }
            i++;
        }
        if (t.Length > runStart)
            mRuns.Add(new Run(runStart, t.Length - runStart, style));
    }

    /// <summary>
    /// Returns true when the tag should vanish from the text, and false when it should be shown as
    /// written. A refused tag leaves both the style and the stack as they were.
    /// </summary>
    private bool TryApplyTag(ReadOnlySpan<char> tag, ref RunStyle style, float baseSize)
    {
        if (tag.Length == 0)
            return false;
        bool closing = tag[0] == '/';
        if (closing)
        {
            var name = tag[1..].Trim();
            if (!IsKnownTag(name))
                return false;
            // Closes the nearest open tag of the same kind along with those opened inside it: in
            // "<b><i>x</b>" the closing tag ends the italic too. A known closing tag with nothing
            // to close is still hidden.
            for (int i = mStack.Count - 1; i >= 0; i--)
            {
                if (TagKey(name) == mStack[i].Tag)
                {
                    style = mStack[i].Before;
                    mStack.RemoveRange(i, mStack.Count - i);
                    return true;
                }
            }
            return true;
        }
        int eq = tag.IndexOf('=');
        var tagName = (eq < 0 ? tag : tag[..eq]).Trim();
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : tag[(eq + 1)..].Trim().Trim('"');
        var next = style;
        if (tagName.Equals("b", StringComparison.OrdinalIgnoreCase) && eq < 0)
            next = style with { Style = style.Style | FontStyle.Bold };
        else if (tagName.Equals("i", StringComparison.OrdinalIgnoreCase) && eq < 0)
            next = style with { Style = style.Style | FontStyle.Italic };
        else if (IsColourTag(tagName) && eq > 0)
        {
            if (!TryParseColour(value, out var c))
                return false;
            next = style with { Colour = c };
        }
        else if (tagName.Equals("size", StringComparison.OrdinalIgnoreCase) && eq > 0)
        {
            if (!TryParseLength(value, style.Size, baseSize, out float s))
                return false;
            next = style with { Size = MathF.Max(0f, s) };
        }
        else if (tagName.Equals("line-height", StringComparison.OrdinalIgnoreCase) && eq > 0)
        {
            // A signed value is added to the current text size, not to an earlier line height: at
            // size 20, "+4" gives 24. The floor of 0 matters because a negative LineHeight means
            // none was asked for.
            if (!TryParseLength(value, style.Size, baseSize, out float h))
                return false;
            next = style with { LineHeight = MathF.Max(0f, h) };
        }
        else
            return false;
        mStack.Add(new StackEntry(TagKey(tagName), style));
        style = next;
        return true;
    }

    /// <summary>
    /// Needs the same names as the opening branches of TryApplyTag; a name missing here would have
    /// its closing tag shown as text.
    /// </summary>
    private static bool IsKnownTag(ReadOnlySpan<char> name) =>
        name.Equals("b", StringComparison.OrdinalIgnoreCase)
        || name.Equals("i", StringComparison.OrdinalIgnoreCase)
        || IsColourTag(name)
        || name.Equals("size", StringComparison.OrdinalIgnoreCase)
        || name.Equals("line-height", StringComparison.OrdinalIgnoreCase);

    private static bool IsColourTag(ReadOnlySpan<char> name) =>
        name.Equals("color", StringComparison.OrdinalIgnoreCase)
        || name.Equals("colour", StringComparison.OrdinalIgnoreCase);

    private static bool TryParseColour(ReadOnlySpan<char> value, out Colour colour)
    {
        if (value.Length > 0 && value[0] == '#')
            return Colour.TryParseHex(value.ToString(), out colour);
        // Clear doubles as the mark for an unknown name, which makes the tag fail and stay
        // visible.
        colour = value.ToString().ToLowerInvariant() switch
        {
            "black" => Colour.Black,
            "white" => Colour.White,
            "red" => Colour.Red,
            "green" => Colour.Green,
            "blue" => Colour.Blue,
            "yellow" => Colour.Yellow,
            "grey" or "gray" => Colour.Grey,
            _ => Colour.Clear,
        };
        return colour != Colour.Clear;
    }

    /// <summary>
    /// Parses with the invariant culture, so a decimal point reads the same on every system.
    /// </summary>
    private static bool TryParseLength(ReadOnlySpan<char> value, float current, float baseSize, out float result)
    {
        result = current;
        if (value.Length == 0)
            return false;
        bool percent = value[^1] == '%';
        if (percent)
            value = value[..^1];
        bool relative = value[0] is '+' or '-';
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n))
            return false;
        // With base size 20 and current size 30, "50%" gives 10, "+4" gives 34 and "12" gives 12.
        // Percent is tested first, so a sign before a percentage does not make it relative to the
        // current size.
        result =
            percent ? baseSize * n / 100f
            : relative ? current + n
            : n;
        return true;
    }
}
