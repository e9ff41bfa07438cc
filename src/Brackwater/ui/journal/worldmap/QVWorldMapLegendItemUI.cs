/*
 * Connects one legend toggle to the icon flags it stands for: Initialize takes the starting tick
 * from the page through the legend, and OnToggle sends later changes back the same way.
 */
namespace Brackwater;

/// <summary>One toggle of the world map's legend: ticked, its kind of icon is drawn.</summary>
public sealed class QVWorldMapLegendItemUI : QVBehaviour
{
    public Toggle? Toggle;
    public Image? IconImage;
    public Label? LabelText;
    public QVOneShotSoundCue OnToggleSound = new();

    private QVWorldMapLegendUI? mLegendUI;
    private eQVWorldMapUIItemFlag mToggleFlags;

    public eQVWorldMapUIItemFlag ToggleFlags => mToggleFlags;

    public void Initialize(
        QVWorldMapLegendUI legendUI,
        eQVWorldMapUIItemFlag toggleFlags,
        Sprite? iconSprite,
        string labelString
    )
    {
        mLegendUI = legendUI;
        mToggleFlags = toggleFlags;
        if (IconImage.Exists())
        {
            IconImage.Sprite = iconSprite;
            IconImage.Enabled = iconSprite.Exists();
        }
        SetNewLocalizationText(labelString);
        // IsFlagOn is true for any shared bit, so a toggle for 32 and 64 together starts ticked
        // when just 32 is shown.
        Toggle.OrNull()?.SetIsOnSilently(legendUI.IsFlagOn(toggleFlags));
    }

    public void SetNewLocalizationText(string labelString)
    {
        if (!LabelText.Exists())
            return;
        LabelText.Text = labelString ?? "";
        LabelText.Owner.SetActive(!string.IsNullOrEmpty(labelString));
    }

    /// <summary>
    /// Adds or removes all of the item's bits at once. Before Initialize there is no legend, and
    /// the sound is all that happens.
    /// </summary>
    public void OnToggle(bool ticked)
    {
        var legend = mLegendUI.OrNull();
        if (legend.Exists())
        {
            if (ticked)
                legend.AddShowFlags(mToggleFlags);
            else
                legend.RemoveShowFlags(mToggleFlags);
        }
        OnToggleSound.PlaySoundAsGlobal();
    }
}
