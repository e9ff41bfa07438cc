/*
 * Shows what healing or reviving the selected hand costs and carries it out on a click. Initialize
 * ties the box to a crew page and DeInitialize lets go; without a page the event and update
 * handlers do nothing. RefreshState does the drawing: it asks the journal's crew page whether the
 * deed is possible and affordable, then sets texts, button and alpha. It runs again when the souls
 * change, when the selection changes and after each click.
 */
using System.Globalization;

namespace Brackwater;

/// <summary>
/// The crew page's box that spends souls on the selected hand: a badly hurt hand aboard is made whole, a dead
/// former hand comes back aboard. It fades out when neither can be done or the souls fall short.
/// </summary>
public sealed class QVCrewJournalSoulsHealUI : QVBehaviour
{
    public Button? Button;
    public Label? TitleText;
    public Label? SoulsCostText;
    public QVTooltipHandler? TooltipHandler;
    public UiGroup? SubElementsCanvasGroup;
    public CVLocalizedText BadlyHurtLocText = new();
    public CVLocalizedText BadlyHurtTooltipText = new();
    public CVLocalizedText DeadLocText = new();
    public CVLocalizedText DeadTooltipText = new();
    public QVOneShotSoundCue UsedSound = new();
    public Colour SoulsCostColourIfAffordable = new(0f, 1f, 0f, 1f);
    public Colour SoulsCostColourIfNotAffordable = new(1f, 0f, 0f, 1f);
    public float AlphaWhenUnusable = 0.5f;

    private QVCrewJournalPageUI? mJournalPageUI;
    /// <summary>
    /// The hand the box was last drawn for. OnUpdate compares it with the page's selection to
    /// notice a change.
    /// </summary>
    private IQVCharacter? mSelectedCharacter;

    /// <summary>
    /// The alpha counts as well as the button, because RefreshState can hide the box with alpha 0
    /// and leave Interactable as it was. A missing canvas group counts as alpha 1.
    /// </summary>
    public bool IsUsable => Button.Exists() && Button.Interactable && SubElementsAlpha > 0f;

    private float SubElementsAlpha => SubElementsCanvasGroup.OrNull()?.Alpha ?? 1f;

    public void Initialize(QVCrewJournalPageUI? page)
    {
        mJournalPageUI = page;
        RefreshState();
    }

    public void DeInitialize()
    {
        mJournalPageUI = null;
        mSelectedCharacter = null;
    }

    protected override void OnEnable()
    {
        QVEventsSystem.AddListener<QVInventorySoulsChangedEvent>(OnSoulsChanged);
        // Souls may have changed while the box was disabled and not listening, so it catches up
        // here.
        if (mJournalPageUI.Exists())
            RefreshState();
    }

    protected override void OnDisable() => QVEventsSystem.RemoveListener<QVInventorySoulsChangedEvent>(OnSoulsChanged);

    private void OnSoulsChanged(QVInventorySoulsChangedEvent e)
    {
        if (mJournalPageUI.Exists())
            RefreshState();
    }

    protected override void OnUpdate()
    {
        var page = mJournalPageUI.OrNull();
        // A card click raises no event, so the selection is checked on each update. RefreshState
        // stores the new hand, so one change leads to one redraw.
        if (page.Exists() && !ReferenceEquals(page.SelectedCharacter, mSelectedCharacter))
            RefreshState();
    }

    public void RefreshState()
    {
        var page = mJournalPageUI.OrNull();
        mSelectedCharacter = page.OrNull()?.SelectedCharacter;
        var crewPage = page.OrNull()?.CrewJournalPage;
        var inventory = page.OrNull()?.Player.OrNull()?.Inventory;
        // With no hand, no page, no inventory or souls not yet visible to the player, the box is
        // hidden outright with alpha 0 instead of being dimmed.
        if (
            !mSelectedCharacter.Exists()
            || !crewPage.Exists()
            || !inventory.Exists()
            || !inventory.IsResourceVisible(eQVResource.Souls)
        )
        {
            SetAlpha(0f);
            return;
        }
        bool able;
        bool affordable;
        // The character's type decides the offer: a QVCharacter can be healed, a QVFormerCharacter
        // brought back, each with its own cost, title and tooltip.
        switch (mSelectedCharacter)
        {
            case QVCharacter character:
                able = crewPage.IsAbleToHealBadlyHurtCharacter(character);
                affordable = crewPage.CanPlayerAffordToHealBadlyHurtCharacter();
                SetTitleText(BadlyHurtLocText);
                SetSoulsCostText(crewPage.BadlyHurtSoulsCost, affordable);
                SetTooltipText(BadlyHurtTooltipText);
                break;
            case QVFormerCharacter former:
                able = crewPage.IsAbleToResurrectDeadCharacter(former);
                affordable = crewPage.CanPlayerAffordToResurrectDeadCharacter();
                SetTitleText(DeadLocText);
                SetSoulsCostText(crewPage.ResurrectSoulsCost, affordable);
                SetTooltipText(DeadTooltipText);
                break;
            default:
                return;
        }
        bool usable = able && affordable;
        if (Button.Exists())
            Button.Interactable = usable;
        // Unlike the hidden case above, an offer that can't be used stays readable at
        // AlphaWhenUnusable, 0.5 by default.
        SetAlpha(usable ? 1f : AlphaWhenUnusable);
    }

    private void SetAlpha(float alpha)
    {
        if (SubElementsCanvasGroup.Exists())
            SubElementsCanvasGroup.Alpha = alpha;
    }

    public void SetTitleText(CVLocalizedText? text)
    {
        if (TitleText.Exists())
            TitleText.Text = text?.ToString() ?? "";
    }

    public void SetSoulsCostText(int value, bool canAfford)
    {
        if (!SoulsCostText.Exists())
            return;
        SoulsCostText.Text = value.ToString(CultureInfo.InvariantCulture);
        // A cost of 0 takes the affordable colour whatever canAfford says. A cost of 3 takes it
        // only when canAfford is true.
        SoulsCostText.Colour = value == 0 || canAfford ? SoulsCostColourIfAffordable : SoulsCostColourIfNotAffordable;
    }

    public void SetTooltipText(CVLocalizedText? text)
    {
        if (!TooltipHandler.Exists())
            return;
        // A null or blank text switches the tooltip off, so no empty bubble appears.
        bool has = text is not null && !text.IsBlank;
        TooltipHandler.SetReplacementText(has ? text : null);
        TooltipHandler.Enabled = has;
    }

    public void OnButtonClicked()
    {
        var page = mJournalPageUI.OrNull();
        var crewPage = page.OrNull()?.CrewJournalPage;
        if (!page.Exists())
            return;
        // Acts on the page's selection at the moment of the click, not on the stored hand, which
        // may lag until the next update.
        bool used = page.SelectedCharacter switch
        {
            QVCharacter character => crewPage.OrNull()?.HealBadlyHurtCharacter(character) == true,
            QVFormerCharacter former => crewPage.OrNull()?.ResurrectDeadCharacter(former) == true,
            _ => false,
        };
        if (used)
            UsedSound.PlaySoundAsGlobal();
        // Runs after a refused attempt too, so button, cost and alpha match the state the click
        // left behind.
        RefreshState();
    }
}
