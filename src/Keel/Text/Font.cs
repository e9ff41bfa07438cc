namespace Keel.Text;

/// <summary>
/// A font named by a list of families tried in order; characters that none of them has come from whatever
/// installed font the system offers for them.
/// </summary>
public sealed class Font : Asset
{
    private static Font? sDefault;

    /// <summary>Family names, most wanted first. "serif", "sans-serif" and "monospace" name the system's choice.</summary>
    public List<string> Families = ["Vollkorn", "Georgia", "serif"];

    [Transient]
    private readonly FontFace?[] mFaces = new FontFace?[4];

    /// <summary>The game's book face: Vollkorn, then Georgia, then the system serif.</summary>
    public static Font Default => sDefault ??= new Font { Name = "Default" };

    /// <summary>
    /// Draws characters into the running game's glyph atlas now, at a size and style, so that text using them
    /// later needs no rasterising. Without a running game it only resolves the glyphs.
    /// </summary>
    public void RequestCharacters(string characters, float size, FontStyle style = FontStyle.Regular)
    {
        var face = GetFace(style);
        var cache = Engine.CurrentOrNull?.GetService<UI.UiSystem>()?.Glyphs;
        int pixels = GlyphCache.PixelSize(size, 1f);
        for (int i = 0; i < characters.Length; i++)
        {
            int cp = characters[i];
            if (char.IsHighSurrogate(characters[i]) && i + 1 < characters.Length)
                cp = char.ConvertToUtf32(characters[i], characters[++i]);
            var glyph = face.Resolve(cp);
            if (!glyph.IsMissing)
                cache?.Get(face, glyph, pixels);
        }
    }

    public FontFace GetFace(FontStyle style)
    {
        int i = (int)style & 3;
        return mFaces[i] ??= FontFace.Get(Families, style);
    }
}
