namespace Keel.Rendering;

/// <summary>
/// Values every shader can read by name, and keywords switched on for every shader. Materials that set a property
/// of the same name win. One set per running game; <see cref="Shader"/> has the short forms.
/// </summary>
public sealed class ShaderGlobals
{
    private readonly List<string> mKeywords = [];

    public Dictionary<string, float> Floats { get; } = [];

    public Dictionary<string, Vector4> Vectors { get; } = [];

    public Dictionary<string, Colour> Colours { get; } = [];

    public Dictionary<string, Matrix4x4> Matrices { get; } = [];

    public Dictionary<string, Texture> Textures { get; } = [];

    public IReadOnlyList<string> Keywords => mKeywords;

    /// <summary>Changes when the keywords change, so the drawing host picks other program variants.</summary>
    public int KeywordVersion { get; private set; }

    public void EnableKeyword(string keyword)
    {
        if (mKeywords.Contains(keyword))
            return;
        mKeywords.Add(keyword);
        KeywordVersion++;
    }

    public void DisableKeyword(string keyword)
    {
        if (mKeywords.Remove(keyword))
            KeywordVersion++;
    }

    public bool IsKeywordEnabled(string keyword) => mKeywords.Contains(keyword);
}
