namespace Keel;

/// <summary>A plain text file of the content.</summary>
public sealed class TextAsset : Asset
{
    public string Text = "";
}
