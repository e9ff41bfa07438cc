namespace Keel;

/// <summary>A text file from content: a picture's SVG, a shader, a table of texts.</summary>
public sealed class TextAsset(string text) : Asset
{
    public string Text { get; } = text;
}
