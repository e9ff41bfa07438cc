/*
 * Checks how text is measured, shaped and placed, by laying out short strings through TextLayout
 * and reading back its glyphs, lines, carets and hits. Each test takes its settings from
 * Settings(), changes single properties with `with`, and makes its own layouts, so no layout
 * passes from one test to another. A layout holds just its latest text: another Layout call on it
 * replaces the glyphs and lines, so results must be read before it is used again. Glyph indexes
 * and widths rest on the real fonts, with Vollkorn expected as the default regular face.
 */
using Keel.Text;

namespace Keel.Tests.UI;

public sealed class TextTests
{
    private static TextSettings Settings(float size = 20f) => new() { Size = size, Colour = Colour.Black };

    [Fact]
    public void Measuring_uses_the_first_installed_family_and_scales_linearly()
    {
        var face = Font.Default.GetFace(FontStyle.Regular);
        Assert.Equal("Vollkorn", face.PrimaryFamily);
        var scratch = new TextLayout();
        var small = TextLayout.Measure("Brass and ink", Settings(20f), scratch);
        var large = TextLayout.Measure("Brass and ink", Settings(40f), scratch);
        Assert.InRange(small.X, 60f, 200f);
        // Doubling the size from 20 to 40 must double both axes to two decimals, so rounding
        // advances or line heights to whole pixels would fail here.
        Assert.Equal(small.X * 2f, large.X, 2);
        Assert.Equal(small.Y * 2f, large.Y, 2);
        var missing = new Font { Families = ["No Such Family", "serif"] }.GetFace(FontStyle.Regular);
        // Only the missing name is ruled out, because which family answers for "serif" depends on
        // the machine.
        Assert.NotEqual("No Such Family", missing.PrimaryFamily);
    }

    [Fact]
    public void A_glyph_the_font_lacks_comes_from_a_fallback_font()
    {
        var face = Font.Default.GetFace(FontStyle.Regular);
        var check = face.Resolve(0x2713);
        Assert.False(check.IsMissing);
        Assert.NotEqual("Vollkorn", face.FamilyOf(check.Typeface));
        Assert.True(face.Advance(check) > 0.1f);
        var layout = new TextLayout();
        layout.Layout("Done \u2713", Settings(), 500f, 100f);
        // Four letters, a space and the check mark make six glyphs, so index 5 is the one from the
        // fallback font.
        Assert.Equal(6, layout.Glyphs.Count);
        Assert.True(layout.Glyphs[5].Advance > 1f);
    }

    [Fact]
    public void Laying_out_one_text_after_another_again_allocates_nothing()
    {
        // An interface lays out each of its labels every frame through one layout, so each is shaped anew.
        var layout = new TextLayout();
        string[] texts = ["Wind Speed", "Current FPS = 60.00", "<b>office</b> fifty"];
        var plain = Settings() with { Ligatures = false };
        // Each text is laid out with both settings before counting starts, so buffers that grow
        // and glyphs met for the first time are not charged to the measured loop.
        foreach (var t in texts)
        {
            layout.Layout(t, Settings(), 500f, 100f);
            layout.Layout(t, plain, 500f, 100f);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Since 2 and 3 share no factor, 30 rounds meet each of the six pairs of text and settings
        // five times. Settings() is also called inside the measured span, so TextSettings itself
        // must not allocate.
        for (int i = 0; i < 30; i++)
            layout.Layout(texts[i % 3], i % 2 == 0 ? Settings() : plain, 500f, 100f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The last round, i = 29, lays out texts[2] without ligatures: "office fifty" is 12
        // characters once the tags are gone, hence 12 glyphs.
        Assert.Equal(12, layout.Glyphs.Count);
    }

    [Fact]
    public void Rich_text_sets_style_colour_size_and_line_height_and_leaves_unknown_tags_as_text()
    {
        var layout = new TextLayout();
        layout.Layout(
            "<b>Bold</b> <i>it</i> <color=#ff0000>red</color> <size=40>big</size> <x>",
            Settings(),
            1000f,
            200f
        );
        string shown = string.Concat(layout.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));
        Assert.Equal("Bold it red big <x>", shown);
        // Indexes count shown characters, not markup: 0 is the B, 5 the i of "it", 8 the r of
        // "red" and 12 the b of "big". The spaces at 11 and 15 follow closing tags and show that
        // colour and size return to the base settings.
        Assert.Equal(FontStyle.Bold, layout.Glyphs[0].Face.Style);
        Assert.Equal(FontStyle.Italic, layout.Glyphs[5].Face.Style);
        Assert.Equal(Colour.Red, layout.Glyphs[8].Colour);
        Assert.Equal(Colour.Black, layout.Glyphs[11].Colour);
        Assert.Equal(40f, layout.Glyphs[12].Size);
        Assert.Equal(20f, layout.Glyphs[15].Size);

        var plain = new TextLayout();
        plain.Layout("a\nb", Settings(), 1000f, 200f);
        var tall = new TextLayout();
        tall.Layout("<line-height=60>a\nb</line-height>", Settings(), 1000f, 200f);
        Assert.Equal(2, tall.Lines.Count);
        Assert.Equal(60f, tall.Lines[0].Height, 3);
        // The same text without the tag has a first line under 40, so the 60 above can only come
        // from the tag.
        Assert.True(plain.Lines[0].Height < 40f);
        var raw = new TextLayout();
        raw.Layout("<b>x</b>", Settings() with { Rich = false }, 1000f, 200f);
        // With Rich off the tags are plain characters: 3 + 1 + 4 = 8 glyphs.
        Assert.Equal(8, raw.Glyphs.Count);
    }

    [Fact]
    public void Wrapping_alignment_and_overflow()
    {
        const string text = "The brig runs before the wind with all her canvas set";
        var layout = new TextLayout();
        layout.Layout(text, Settings() with { Align = TextAlign.TopRight }, 150f, 1000f);
        Assert.True(layout.Lines.Count >= 3);
        foreach (var line in layout.Lines)
        {
            Assert.True(line.Width <= 150.01f, $"line {line.Width}");
            // Right alignment puts each line's right edge at the box width, whatever the line's
            // own width.
            Assert.Equal(150f, line.Left + line.Width, 2);
        }
        // Y grows upwards from the bottom of the box, so the top of the first line equals the box
        // height.
        Assert.Equal(1000f, layout.Lines[0].Top, 1);

        var centred = new TextLayout();
        centred.Layout("ink", Settings() with { Align = TextAlign.Centre }, 200f, 100f);
        Assert.Equal(50f, (centred.Lines[0].Top + centred.Lines[0].Bottom) * 0.5f, 1);

        var cut = new TextLayout();
        cut.Layout(text, Settings() with { Overflow = TextOverflow.Ellipsis }, 150f, 50f);
        Assert.True(cut.Height <= 50f);
        Assert.Equal(0x2026, cut.Glyphs[^1].Codepoint);
        Assert.True(cut.Lines[^1].Width <= 150.01f);
        // One whole line in a box a little shorter than the line: nothing is left out, so no ellipsis.
        var whole = new TextLayout();
        whole.Layout("ink", Settings() with { Overflow = TextOverflow.Ellipsis }, 150f, 10f);
        Assert.Equal(3, whole.Glyphs.Count);
        Assert.Equal('k', whole.Glyphs[^1].Codepoint);

        var fitted = new TextLayout();
        fitted.Layout(text, Settings() with { AutoSize = true, MinSize = 8f, MaxSize = 60f, Wrap = false }, 300f, 100f);
        Assert.InRange(fitted.UsedSize, 8f, 60f);
        // The lower bound of 270, nine tenths of the box, fails a search that settles for a
        // needlessly small size.
        Assert.True(fitted.Width <= 300.01f && fitted.Width > 270f, $"width {fitted.Width}");

        // Wrapped lines that only the smaller sizes can hold are shown at one of them, not cut at the largest.
        var wrapped = new TextLayout();
        var shrink = Settings() with
        {
            AutoSize = true,
            MinSize = 8f,
            MaxSize = 40f,
            Wrap = true,
            Overflow = TextOverflow.Ellipsis,
        };
        wrapped.Layout("ink and quill", shrink, 150f, 60f);
        Assert.True(wrapped.UsedSize < 40f, $"size {wrapped.UsedSize}");
        Assert.DoesNotContain(wrapped.Glyphs, g => g.Codepoint == 0x2026);
        // Spaces are dropped from both sides, so the check does not depend on whether the space at
        // a line break keeps a glyph.
        Assert.Equal(
            "ink and quill".Replace(" ", ""),
            string.Concat(wrapped.Glyphs.Where(g => g.Codepoint != ' ').Select(g => char.ConvertFromUtf32(g.Codepoint)))
        );
    }

    [Fact]
    public void Shaping_applies_kerning_and_ligatures_and_carets_still_land_on_characters()
    {
        var scratch = new TextLayout();
        float pair = TextLayout.Measure("AV", Settings(40f), scratch).X;
        float apart =
            TextLayout.Measure("A", Settings(40f), scratch).X + TextLayout.Measure("V", Settings(40f), scratch).X;
        // Measured alone, the letters have no neighbour to kern against, so the pair must come out
        // over a pixel narrower than their sum.
        Assert.True(pair < apart - 1f, $"kerned {pair} against {apart}");

        var layout = new TextLayout();
        layout.Layout("office", Settings(), 500f, 100f);
        Assert.True(layout.Glyphs.Count < 6, "the ffi ligature is one glyph");
        // A ligature glyph carries the number of characters it stands for, so the lengths still
        // add up to the 6 of "office" although there are fewer glyphs.
        Assert.Equal(6, layout.Glyphs.Sum(g => g.CharLength));
        Assert.Equal(6, layout.CharIndexAt(new Vector2(499f, 50f)));
        // Caret 1 lies where the ligature starts; a hit just right of it must give that character,
        // not the end of the whole glyph.
        Assert.Equal(1, layout.CharIndexAt(new Vector2(layout.CaretAt(1).X + 0.1f, 50f)));
        layout.Layout("office", Settings() with { Ligatures = false }, 500f, 100f);
        Assert.Equal(6, layout.Glyphs.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Figures_are_laid_out_in_their_lining_forms(bool ligatures)
    {
        // The book face maps the figures to old-style forms, whose 0 and 1 read like o and I; a laid-out number
        // takes the face's lining forms instead, which stand as tall as the capitals.
        var face = Font.Default.GetFace(FontStyle.Regular);
        var layout = new TextLayout();
        layout.Layout("0.1.0.0", Settings() with { Ligatures = ligatures }, 500f, 100f);
        var zero = layout.Glyphs[0].Glyph;
        Assert.Equal(0, zero.Typeface);
        // Resolve gives the glyph the face maps the character to, so a different one in the layout
        // shows that the figure was substituted, with ligatures on or off.
        Assert.NotEqual(face.Resolve('0').Glyph, zero.Glyph);
        Assert.Equal(zero, layout.Glyphs[4].Glyph);
    }

    [Fact]
    public void Caret_positions_and_hits_agree()
    {
        var layout = new TextLayout();
        layout.Layout("Spar and\nrigging", Settings(), 400f, 100f);
        for (int i = 0; i <= 16; i++)
        {
            // Index 8 is the line break itself; 0 to 7 are on the first line, 9 to 15 on the
            // second, and 16 is the end of the text.
            if (i == 8)
                continue;
            var (x, bottom, height) = layout.CaretAt(i);
            // The point is nudged 0.1 right of the caret, off the boundary between two characters,
            // and raised half the caret's height to fall within its line.
            Assert.Equal(i, layout.CharIndexAt(new Vector2(x + 0.1f, bottom + height * 0.5f)));
        }
        // Points beyond the text are clamped: far right near the bottom gives the end, and left of
        // the box near the top gives the start.
        Assert.Equal(16, layout.CharIndexAt(new Vector2(399f, 5f)));
        Assert.Equal(0, layout.CharIndexAt(new Vector2(-5f, 99f)));
    }
}
