namespace Corvane;

/// <summary>A text id of the string files, turned into the current language when shown.</summary>
[TextId]
public sealed class CVLocalizedText
{
    /// <summary>Content writes a text id alone: <c>DisplayName: Difficulty.Mate</c>.</summary>
    public static CVLocalizedText FromContent(ContentNode node, ContentReader reader) =>
        new() { TextID = reader.UseTextId(node) };

    public string TextID = "";
    public bool AllowVariants = true;

    public bool IsBlank => string.IsNullOrEmpty(TextID);

    public override string ToString() => TextID;
}
