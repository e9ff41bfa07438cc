namespace Corvane;

/// <summary>
/// A text's string made once and kept while the text, its id, its look and the language stay the same: for what is
/// asked for its words every frame, as the tip of what lies under the pointer, where each making is a new string.
/// </summary>
public sealed class CVLocalizedTextCache
{
    private string? mMade;
    private CVLocalizedText? mText;
    private string? mTextId;
    private eCVTextFormatting mFormatting;
    private CVLocalization? mLocalization;
    private int mLanguage;

    /// <summary>The text's string, made again only when something it is made from has changed.</summary>
    public string Get(CVLocalizedText text)
    {
        var localization = CVLocalization.Instance.OrNull();
        int language = localization.Exists() ? localization.CurrentLanguageIndex : -1;
        if (
            mMade is null
            || !ReferenceEquals(mText, text)
            || !ReferenceEquals(mTextId, text.TextID)
            || mFormatting != text.Formatting
            || !ReferenceEquals(mLocalization, localization)
            || mLanguage != language
        )
        {
            mMade = text.ToString();
            mText = text;
            mTextId = text.TextID;
            mFormatting = text.Formatting;
            mLocalization = localization;
            mLanguage = language;
        }
        return mMade;
    }
}
