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

    public FontFace GetFace(FontStyle style)
    {
        int i = (int)style & 3;
        return mFaces[i] ??= FontFace.Get(Families, style);
    }
}
