namespace Corvane;

/// <summary>
/// The text id that authored data uses for everything shown to the player, with a variant switch and formatting.
/// Its string is made anew on every call, in the current language, with named parameters filled in.
/// </summary>
[Serializable]
[TextId]
public sealed class CVLocalizedText : ICVLocalizedText
{
    /// <summary>Content writes a text id alone: <c>DisplayName: Difficulty.Mate</c>.</summary>
    public static CVLocalizedText FromContent(ContentNode node, ContentReader reader) => new(reader.UseTextId(node));

    public string TextID = "";
    public bool AllowVariants = true;
    public eCVTextFormatting Formatting;

    public CVLocalizedText() { }

    public CVLocalizedText(string textId) => TextID = textId ?? "";

    public bool IsBlank => string.IsNullOrEmpty(TextID);

    public string ToString(CVLocalization.GetParamValue? getParamValue)
    {
        var database = CVLocalization.Instance;
        if (!database.Exists())
            return TextID;
        var text = database.GetString(database.CurrentLanguageIndex, TextID, AllowVariants, getParamValue);
        return StringInjectExtensions.ApplyRichTextFormatting(text, Formatting);
    }

    public string ToString(ICVPropertyBag? propertyBag)
    {
        var database = CVLocalization.Instance;
        if (!database.Exists())
            return TextID;
        var text = database.GetString(TextID, AllowVariants, propertyBag);
        return StringInjectExtensions.ApplyRichTextFormatting(text, Formatting);
    }

    public override string ToString() => ToString((CVLocalization.GetParamValue?)null);

    public static implicit operator string(CVLocalizedText? text) => text?.ToString() ?? "";

    /// <summary>
    /// The same text id ignoring case; with <paramref name="matchVariants"/> every variant of one base name counts
    /// as the same text.
    /// </summary>
    public bool AreTheSameText(CVLocalizedText? other, bool matchVariants)
    {
        if (other is null)
            return false;
        var mine = TextID ?? "";
        var theirs = other.TextID ?? "";
        if (matchVariants)
        {
            mine = CutVariant(mine);
            theirs = CutVariant(theirs);
        }
        return string.Equals(mine, theirs, StringComparison.OrdinalIgnoreCase);
    }

    private static string CutVariant(string id)
    {
        int mark = id.LastIndexOf(CVLocalization.cVariantSymbol);
        return mark < 0 ? id : id[..mark];
    }
}
