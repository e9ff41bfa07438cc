namespace Keel.Text;

/// <summary>A glyph of one typeface in a face's fallback chain.</summary>
public readonly record struct GlyphRef(int Typeface, ushort Glyph)
{
    public bool IsMissing => Glyph == 0;
}
