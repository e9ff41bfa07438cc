/*
 * Turns styled runs of text into positioned glyphs and lines. PlaceGlyphs appends glyphs in text
 * order with only their advances known, BreakLines groups them and has EndLine set line-relative x
 * positions and line metrics, and PlaceLines moves everything into the rectangle, cutting lines
 * first if asked. The steps share mGlyphs and mLines and must run in that order, since each reads
 * what the one before wrote. A line refers to its glyphs by first index and count, so glyphs may
 * be removed only from the end of the list.
 */
using System.Globalization;

namespace Keel.Text;

// From runs to lines: shaping each run's glyphs, breaking them into lines that fit, placing the lines, and
// cutting them short with an ellipsis where the box ends.
partial class TextLayout
{
    /// <summary>
    /// Newlines, carriage returns and tabs are cut out of the text before shaping. Characters of
    /// applied tags are in no run, so a glyph's CharIndex can jump over them.
    /// </summary>
    private void PlaceGlyphs()
    {
        var font = mSettings.Font ?? Font.Default;
        string t = mText;
        foreach (var run in mRuns)
        {
            var face = font.GetFace(run.Style.Style);
            int end = run.Start + run.Length;
            int segment = run.Start;
            for (int i = run.Start; i < end; i++)
            {
                char c = t[i];
                if (c is not ('\n' or '\r' or '\t'))
                    continue;
                ShapeSegment(face, run.Style, segment, i);
                // A newline keeps a glyph of no width, so that BreakLines and the caret code can
                // find it; a tab is four spaces wide, and a carriage return leaves no glyph.
                if (c != '\r')
                    AddGlyph(face, run.Style, i, 1, c, c == '\n' ? default : face.Resolve(' '), c == '\t' ? 4f : 0f);
                segment = i + 1;
            }
            ShapeSegment(face, run.Style, segment, end);
        }
    }

    // Shaped with the face's first typeface; what it lacks is measured character by character from the fallbacks.
    private void ShapeSegment(FontFace face, RunStyle style, int start, int end)
    {
        if (end <= start)
            return;
        string t = mText;
        // Without a shaper result the whole segment is placed one character at a time.
        if (!face.Shape(t, start, end - start, mSettings.Ligatures, mShaped))
        {
            PlaceEach(face, style, start, end);
            return;
        }
        for (int i = 0; i < mShaped.Count; i++)
        {
            var s = mShaped[i];
            // A cluster ends where the next different one starts, or at the segment's end. A
            // ligature at cluster 3 followed by cluster 5 stands for two characters.
            int next = end;
            for (int k = i + 1; k < mShaped.Count; k++)
            {
                if (mShaped[k].Cluster != s.Cluster)
                {
                    next = mShaped[k].Cluster;
                    break;
                }
            }
            bool firstOfCluster = i == 0 || mShaped[i - 1].Cluster != s.Cluster;
            // Glyph 0 means the typeface lacks the character. The cluster's characters go through
            // the fallbacks once, however many missing glyphs it produced.
            if (s.Glyph == 0)
            {
                if (firstOfCluster)
                    PlaceEach(face, style, s.Cluster, Math.Max(next, s.Cluster + 1));
                continue;
            }
            int cp = CodepointAt(t, s.Cluster, out _);
            // Only the first glyph of a cluster carries its characters; the others get length 0,
            // so none is counted twice.
            int length = firstOfCluster ? Math.Max(0, next - s.Cluster) : 0;
            mGlyphs.Add(
                new LaidGlyph
                {
                    CharIndex = s.Cluster,
                    CharLength = length,
                    Codepoint = cp,
                    Face = face,
                    Glyph = new GlyphRef(0, s.Glyph),
                    Size = style.Size,
                    Advance = s.Advance * style.Size,
                    Colour = style.Colour,
                    LineHeight = style.LineHeight,
                }
            );
        }
    }

    private void PlaceEach(FontFace face, RunStyle style, int start, int end)
    {
        string t = mText;
        for (int i = start; i < end; i++)
        {
            int cp = CodepointAt(t, i, out int len);
            AddGlyph(face, style, i, len, cp, face.Resolve(cp), 1f);
            // Skips the low half of a surrogate pair, which was placed together with the high
            // half.
            i += len - 1;
        }
    }

    /// <summary>
    /// A scale of 0 skips the face's advance, because a newline comes with the default glyph, whose
    /// own width must not count.
    /// </summary>
    private void AddGlyph(
        FontFace face,
        RunStyle style,
        int index,
        int length,
        int cp,
        GlyphRef glyph,
        float advanceScale
    ) =>
        mGlyphs.Add(
            new LaidGlyph
            {
                CharIndex = index,
                CharLength = length,
                Codepoint = cp,
                Face = face,
                Glyph = glyph,
                Size = style.Size,
                Advance = advanceScale == 0f ? 0f : face.Advance(glyph) * style.Size * advanceScale,
                Colour = style.Colour,
                LineHeight = style.LineHeight,
            }
        );

    /// <summary>
    /// A surrogate without its partner is returned as it stands with length 1, so callers always
    /// move forward.
    /// </summary>
    private static int CodepointAt(string t, int i, out int length)
    {
        if (char.IsHighSurrogate(t[i]) && i + 1 < t.Length && char.IsLowSurrogate(t[i + 1]))
        {
            length = 2;
            return char.ConvertToUtf32(t[i], t[i + 1]);
        }
        length = 1;
        return t[i];
    }

    /// <summary>
    /// Greedy wrapping: glyphs are added until one passes the limit, and the line then ends after
    /// its last space or hyphen. With limit 50 and advances of 10, "aaa bbbb" passes it at the
    /// second b, so the line ends after the space and x restarts at 10 for the b already seen.
    /// </summary>
    private void BreakLines()
    {
        float limit = mSettings.Wrap ? mRectWidth : float.PositiveInfinity;
        int lineStart = 0;
        int count = mGlyphs.Count;
        float x = 0f;
        int lastBreak = -1;
        for (int i = 0; i < count; i++)
        {
            var g = mGlyphs[i];
            if (g.Codepoint == '\n')
            {
                EndLine(lineStart, i + 1);
                lineStart = i + 1;
                x = 0f;
                lastBreak = -1;
                continue;
            }
            // Spaces may hang past the limit. The first glyph of a line is accepted whatever its
            // width, which keeps the loop from ending empty lines forever in a narrow box.
            if (!IsSpace(g.Codepoint) && x + g.Advance > limit + 0.001f && i > lineStart)
            {
                // A word with no break point before it on the line is split at the glyph that did
                // not fit; HasBrokenWord looks for this.
                int breakAt = lastBreak >= lineStart ? lastBreak + 1 : i;
                EndLine(lineStart, breakAt);
                lineStart = breakAt;
                x = 0f;
                for (int k = lineStart; k < i; k++)
                    x += mGlyphs[k].Advance;
                lastBreak = -1;
            }
            x += g.Advance;
            if (IsSpace(g.Codepoint) || g.Codepoint == '-')
                lastBreak = i;
        }
        // Empty text still gets one line, and a final newline opens an empty one for the caret.
        // The line count is tested before the last glyph is read, since there may be no glyphs.
        if (lineStart < count || mLines.Count == 0 || mGlyphs[count - 1].Codepoint == '\n')
            EndLine(lineStart, count);
    }

    /// <summary>
    /// Records glyphs from start up to, but not including, end as one line. Width stops at the last
    /// visible glyph, so trailing spaces do not disturb alignment: "ab " with advances of 10 is 20
    /// wide.
    /// </summary>
    private void EndLine(int start, int end)
    {
        float baseSize = UsedSize;
        var defaultFace = (mSettings.Font ?? Font.Default).GetFace(mSettings.Style);
        float ascent = 0f,
            descent = 0f,
            natural = 0f,
            forced = -1f;
        float x = 0f,
            width = 0f;
        int lineIndex = mLines.Count;
        for (int i = start; i < end; i++)
        {
            var g = mGlyphs[i];
            if (g.LineHeight >= 0f)
                forced = MathF.Max(forced, g.LineHeight);
            ascent = MathF.Max(ascent, g.Face.Ascent * g.Size);
            descent = MathF.Max(descent, g.Face.Descent * g.Size);
            natural = MathF.Max(natural, g.Face.LineHeight * g.Size);
            g.X = x;
            g.Line = lineIndex;
            mGlyphs[i] = g;
            x += g.Advance;
            if (!IsSpace(g.Codepoint) && g.Codepoint != '\n')
                width = x;
        }
        // With no glyphs, or only glyphs of no height, the line takes the default face's metrics
        // at the base size.
        if (end == start || natural == 0f)
        {
            ascent = MathF.Max(ascent, defaultFace.Ascent * baseSize);
            descent = MathF.Max(descent, defaultFace.Descent * baseSize);
            natural = MathF.Max(natural, defaultFace.LineHeight * baseSize);
        }
        // The largest line-height tag on the line replaces the natural height and is not
        // multiplied by LineSpacing.
        float height = forced >= 0f ? forced : natural * mSettings.LineSpacing;
        mLines.Add(
            new LaidLine
            {
                FirstGlyph = start,
                GlyphCount = end - start,
                Width = width,
                Ascent = ascent,
                Descent = descent,
                Height = height,
            }
        );
    }

    private void PlaceLines()
    {
        float total = 0f;
        foreach (var line in mLines)
            total += line.Height;
        // Cutting comes before the alignment shift, because AddEllipsis compares x positions that
        // still start at 0 with the box's width.
        if (mSettings.Overflow != TextOverflow.Overflow && float.IsFinite(mRectHeight))
            TruncateLines(ref total);
        float hAlign = mSettings.Align.Horizontal;
        float vAlign = mSettings.Align.Vertical;
        float rectH = float.IsFinite(mRectHeight) ? mRectHeight : total;
        float rectW = float.IsFinite(mRectWidth) ? mRectWidth : 0f;
        // A box of 100 holding 40 of text starts at 100 for top, 70 for middle and 40 for bottom.
        // Text taller than the box spills over by the same proportions.
        float top = rectH - (rectH - total) * (1f - vAlign);
        float maxWidth = 0f;
        float y = top;
        for (int li = 0; li < mLines.Count; li++)
        {
            var line = mLines[li];
            float slack = line.Height - (line.Ascent + line.Descent);
            // Spare height is split evenly above and below: height 24, ascent 14 and descent 4 put
            // the baseline 17 under the line's top.
            line.Baseline = y - slack * 0.5f - line.Ascent;
            y -= line.Height;
            // With no finite width, x = 0 is the anchor that lines start at, centre on or end at.
            float left = float.IsFinite(mRectWidth) ? (rectW - line.Width) * hAlign : -line.Width * hAlign;
            line.Left = left;
            for (int i = line.FirstGlyph; i < line.FirstGlyph + line.GlyphCount; i++)
            {
                var g = mGlyphs[i];
                g.X += left;
                g.Baseline = line.Baseline;
                mGlyphs[i] = g;
            }
            mLines[li] = line;
            maxWidth = MathF.Max(maxWidth, line.Width);
        }
        Width = maxWidth;
        Height = total;
    }

    /// <summary>
    /// Keeps the leading lines that fit whole, and at least one: three lines of 20 in a box of 45
    /// leave two. Sets mLinesCut, which Fits reads, and recomputes the total for vertical placing.
    /// </summary>
    private void TruncateLines(ref float total)
    {
        if (total <= mRectHeight + 0.01f)
            return;
        float used = 0f;
        int keep = 0;
        while (keep < mLines.Count && used + mLines[keep].Height <= mRectHeight + 0.01f)
            used += mLines[keep++].Height;
        keep = Math.Max(1, keep);
        // A single line taller than the box is kept whole: nothing is left out, so it earns no ellipsis.
        bool cut = keep < mLines.Count;
        mLinesCut |= cut;
        var last = mLines[keep - 1];
        int glyphEnd = last.FirstGlyph + last.GlyphCount;
        mGlyphs.RemoveRange(glyphEnd, mGlyphs.Count - glyphEnd);
        mLines.RemoveRange(keep, mLines.Count - keep);
        total = 0f;
        foreach (var line in mLines)
            total += line.Height;
        if (cut && mSettings.Overflow == TextOverflow.Ellipsis)
            AddEllipsis(keep - 1);
    }

    /// <summary>
    /// Takes the last line only, as glyphs are removed from and added to the end of the list. The
    /// ellipsis borrows face, size and colour from the line's last glyph, or from the settings when
    /// there is none.
    /// </summary>
    private void AddEllipsis(int lineIndex)
    {
        var line = mLines[lineIndex];
        int end = line.FirstGlyph + line.GlyphCount;
        var template = line.GlyphCount > 0 ? mGlyphs[end - 1] : default;
        var face = template.Face ?? (mSettings.Font ?? Font.Default).GetFace(mSettings.Style);
        float size = template.Face is null ? UsedSize : template.Size;
        var glyph = face.Resolve(cEllipsis);
        float advance = face.Advance(glyph) * size;
        float limit = float.IsFinite(mRectWidth) ? mRectWidth : float.PositiveInfinity;
        while (end > line.FirstGlyph)
        {
            var g = mGlyphs[end - 1];
            // With limit 50 and advances of 10, a fifth glyph at x 40 is dropped, since 40 + 10 +
            // 10 passes the limit; the fourth stays and the ellipsis goes at 40.
            bool drop = IsSpace(g.Codepoint) || g.Codepoint == '\n' || g.X + g.Advance + advance > limit;
            if (!drop)
                break;
            end--;
        }
        mGlyphs.RemoveRange(end, mGlyphs.Count - end);
        float x = end > line.FirstGlyph ? mGlyphs[end - 1].X + mGlyphs[end - 1].Advance : 0f;
        mGlyphs.Add(
            new LaidGlyph
            {
                CharIndex = mText.Length,
                CharLength = 0,
                Codepoint = cEllipsis,
                Face = face,
                Glyph = glyph,
                Size = size,
                X = x,
                Advance = advance,
                Colour = template.Face is null ? mSettings.Colour : template.Colour,
                Line = lineIndex,
            }
        );
        line.GlyphCount = mGlyphs.Count - line.FirstGlyph;
        line.Width = x + advance;
        mLines[lineIndex] = line;
    }

    /// <summary>
    /// Newline is not included, so callers that treat it as blank test for it themselves.
    /// </summary>
    private static bool IsSpace(int cp) => cp is ' ' or '\t' or 0xA0;

    private readonly record struct Run(int Start, int Length, RunStyle Style);

    /// <summary>
    /// Both spellings of the colour tag share a key, so either closes the other. Callers rule out
    /// unknown names first, which leaves 5 for line-height.
    /// </summary>
    private static int TagKey(ReadOnlySpan<char> name) =>
        name.Equals("b", StringComparison.OrdinalIgnoreCase) ? 1
        : name.Equals("i", StringComparison.OrdinalIgnoreCase) ? 2
        : IsColourTag(name) ? 3
        : name.Equals("size", StringComparison.OrdinalIgnoreCase) ? 4
        : 5;

    private readonly record struct RunStyle(FontStyle Style, Colour Colour, float Size, float LineHeight);

    /// <summary>
    /// An open tag, with the style to return to when it closes.
    /// </summary>
    private readonly record struct StackEntry(int Tag, RunStyle Before);
}
