namespace Corvane;

/// <summary>A text id of the string files, turned into the current language when shown.</summary>
public sealed class CVLocalizedText
{
    public string TextID = "";
    public bool AllowVariants = true;

    public bool IsBlank => string.IsNullOrEmpty(TextID);

    public override string ToString() => TextID;
}
