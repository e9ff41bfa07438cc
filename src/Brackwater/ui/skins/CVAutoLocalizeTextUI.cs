/*
 * Resolves a text through GetText, where a text for the skin in use goes before LocText, and
 * writes it to up to two labels. OnCreate subscribes RefreshText to language changes, OnStart
 * finds unassigned labels and writes the first text, and setting OnGetParamValues writes it again.
 */
using Brackwater;

namespace Corvane;

/// <summary>Writes a localized text into the labels of its object and refreshes them when the language changes.</summary>
public sealed class CVAutoLocalizeTextUI : CVBehaviour
{
    public Label? TextTarget;
    public Label? TextTargetFontAsset;
    public CVLocalizedText LocText = new();

    /// <summary>Texts shown instead of <see cref="LocText"/> while their skin is in use.</summary>
    public List<QVUISkinTextConfig?> LocTextSkins = [];

    private CVLocalization.GetParamValue? mGetParamValues;
    /// <summary>
    /// Remembers the very object subscribed to, so that OnDestroy unsubscribes from it even if
    /// CVLocalization.Instance has changed since.
    /// </summary>
    private CVLocalization? mSubscribedTo;

    /// <summary>Where parameters get their values; setting it refreshes the text.</summary>
    public CVLocalization.GetParamValue? OnGetParamValues
    {
        get => mGetParamValues;
        set
        {
            // If set before OnStart, unassigned labels are skipped now and filled by the refresh
            // in OnStart.
            mGetParamValues = value;
            RefreshText();
        }
    }

    protected override void OnCreate()
    {
        var database = CVLocalization.Instance;
        if (!database.Exists())
            return;
        database.OnChangeLanguage += RefreshText;
        mSubscribedTo = database;
    }

    protected override void OnStart()
    {
        if (!TextTarget.Exists())
            TextTarget = Find<Label>();
        if (!TextTargetFontAsset.Exists())
            TextTargetFontAsset = Find<Label>();
        RefreshText();
    }

    protected override void OnDestroy()
    {
        if (mSubscribedTo.Exists())
            mSubscribedTo.OnChangeLanguage -= RefreshText;
        mSubscribedTo = null;
    }

    public CVLocalizedText GetText()
    {
        if (LocTextSkins.Count > 0)
        {
            var skinned = QVUISkin.GetSkinConfig(LocTextSkins, false);
            if (skinned is not null)
                return skinned.Text;
        }
        return LocText;
    }

    public void RefreshText()
    {
        var text = GetText();
        // A blank text leaves the labels showing what they already had.
        if (text.IsBlank)
            return;
        if (TextTarget.Exists())
            TextTarget.Text = text.ToString(mGetParamValues);
        // Both fields may hold the same label, as when OnStart finds both; it is then written only
        // once.
        if (TextTargetFontAsset.Exists() && !ReferenceEquals(TextTargetFontAsset, TextTarget))
            TextTargetFontAsset.Text = text.ToString(mGetParamValues);
    }
}
