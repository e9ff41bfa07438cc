namespace Keel.Text;

/// <summary>One placed character of laid-out text, in the text rectangle's local units (y up).</summary>
public struct LaidGlyph
{
    /// <summary>Index of the character in the source string.</summary>
    public int CharIndex;
    public int CharLength;
    public int Codepoint;
    public FontFace Face;
    public GlyphRef Glyph;
    public float Size;
    public float X;
    public float Baseline;
    public float Advance;
    public Colour Colour;
    public int Line;

    /// <summary>Distance between baselines asked by a line-height tag; negative when none.</summary>
    public float LineHeight;
}

/// <summary>One line of laid-out text.</summary>
public struct LaidLine
{
    public int FirstGlyph;
    public int GlyphCount;
    public float Left;
    public float Width;
    public float Baseline;
    public float Ascent;
    public float Descent;
    public float Height;

    public readonly float Top => Baseline + Ascent;

    public readonly float Bottom => Baseline - Descent;
}
