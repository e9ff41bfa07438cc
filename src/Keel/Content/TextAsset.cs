namespace Keel;

/// <summary>A text file from content: a picture's SVG, a shader, a table of texts.</summary>
public sealed class TextAsset(string text, string extension) : Asset
{
    public string Text { get; } = text;

    /// <summary>The file's ending with its point (".svg").</summary>
    public string Extension { get; } = extension;
}
