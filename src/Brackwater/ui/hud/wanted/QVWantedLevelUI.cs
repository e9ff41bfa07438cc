/*
 * Paints the wanted level from the game's wanted-level object in every late update while the
 * widget is visible, and turns wanted events into sounds and one pending explanation. Initialize
 * subscribes to the events, and only destruction unsubscribes, so events are still noted while the
 * widget is inactive. OnPointerDown consumes the pending explanation and shows it as a tooltip.
 * Two separate things can hide the widget: Visible switches the object itself, while entering a
 * campaign changes the alpha and input of its group.
 */
using Keel.UI;

namespace Brackwater;

/// <summary>
/// The wanted level on the map HUD: a row of level images reddened up to the current level, a bar towards the next
/// one and an icon while bounty hunters chase the ship. The latest change is remembered and explained the next time
/// the player presses the widget.
/// </summary>
public class QVWantedLevelUI : QVBehaviour, IPointerDown
{
    public enum eShowTooltip
    {
        None = 0,
        WantedIncrease = 1,
        WantedDecrease = 2,
        ChaseStarted = 3,
    }

    /// <summary>
    /// Separate tags let a chase explanation replace a level-change tooltip without touching other
    /// tooltips.
    /// </summary>
    public const string cWantedChangedTooltipTag = "WantedLevelChanged";
    public const string cWantedChaseStartedTooltipTag = "WantedLevelChaseStarted";

    private static readonly Colour cReached = new(1f, 0f, 0f, 1f);
    private static readonly Colour cNotReached = new(1f, 1f, 1f, 1f);

    public List<Image?> LevelImages = [];
    public Slider? WantedBarSlider;
    public Image? BountyHunterChaseIcon;
    public List<Template?> Configs = [];
    public UiGroup? canvasGroup;
    public QVInventoryBarUI? InventoryBarUI;
    public CVLocalizedText WantedIncreaseTooltip = new();
    public CVLocalizedText WantedDecreaseTooltip = new();
    public CVLocalizedText ChaseStartedTooltip = new();
    public QVOneShotSoundCue WantedLevelIncreaseSound = new();
    public QVOneShotSoundCue BountyHunterChaseSound = new();

    private bool mVisible = true;
    private QVWantedLevel? mWantedLevel;
    private eShowTooltip mShowTooltip;
    private bool mListening;

    public bool Visible
    {
        get => mVisible;
        set
        {
            // An active modifier that disables the wanted display overrides a request to show.
            // With no modifier manager the comparison with true fails, so the requested value
            // stands.
            mVisible =
                value && QVGameModifierManager.Instance.OrNull()?.HasModifier<IQVDisableWantedUIModifier>() != true;
            Refresh();
        }
    }

    public eShowTooltip PendingTooltip => mShowTooltip;

    public void Initialize(QVPlayerHUD? playerHUD)
    {
        Listen(true);
        // Replaces whatever was assigned to the field, even with null when the object has no
        // group.
        canvasGroup = Owner.GetComponent<UiGroup>();
    }

    private void Refresh()
    {
        // Nothing happens when the object is already in the wanted state; on a real change the
        // elements are painted at once instead of waiting for the next late update.
        if (Owner.ActiveSelf == mVisible)
            return;
        Owner.SetActive(mVisible);
        UpdateUIElements();
    }

    private void UpdateUIElements()
    {
        // Looked up on first need and kept until OnDisable drops it, so each link of the chain may
        // still be missing at early calls.
        if (!mWantedLevel.Exists())
            mWantedLevel = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel;
        var wanted = mWantedLevel.OrNull();
        // With no wanted level, or its system off, the images, bar and icon keep their last look.
        if (!wanted.Exists() || !wanted.SystemActive)
            return;
        int number = wanted.CurrentWantedLevelNumber;
        for (int i = 0; i < LevelImages.Count; i++)
        {
            var image = LevelImages[i];
            // The index starts at zero: at level 2 with five images, images 0 and 1 turn red and 2
            // to 4 white. Level 0 reddens none, and a level above the image count reddens them
            // all.
            if (image.Exists())
                image.Colour = i < number ? cReached : cNotReached;
        }
        WantedBarSlider.OrNull()?.SetValueSilently(wanted.NextLevelWantedPct);
        var icon = BountyHunterChaseIcon.OrNull();
        if (icon.Exists() && icon.Owner.ActiveSelf != wanted.IsBountyHunterChaseActive)
            icon.Owner.SetActive(wanted.IsBountyHunterChaseActive);
    }

    protected override void OnLateUpdate()
    {
        if (mVisible)
            UpdateUIElements();
    }

    public void OnWantedAmountChanged(QVWantedAmountChanged e)
    {
        // An explanation still waiting is not replaced: a rise followed by a drop before the
        // player presses is explained as a rise.
        if (e.WantedAmountChange == 0f || mShowTooltip != eShowTooltip.None)
            return;
        mShowTooltip = e.WantedAmountChange > 0f ? eShowTooltip.WantedIncrease : eShowTooltip.WantedDecrease;
    }

    public void OnWantedLevelChaseStarted(QVWantedLevelChaseStarted e)
    {
        // A chase outranks a level change, so it overwrites whatever is pending.
        mShowTooltip = eShowTooltip.ChaseStarted;
        BountyHunterChaseSound.PlaySoundAsGlobal();
    }

    public void OnWantedLevelChanged(QVWantedLevelChanged e)
    {
        // Only a rise is heard, and only while the widget is active: going from 1 to 2 plays the
        // sound, from 2 to 1 does not.
        if (
            IsActiveAndEnabled
            && e.PreviousWantedLevel < e.NewWantedLevel
            && e.WantedLevel.OrNull()?.SystemActive == true
        )
            WantedLevelIncreaseSound.PlaySoundAsGlobal();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (QVGameManager.IsApplicationQuitting)
            return;
        var tooltips = QVTooltipsManager.Current;
        var rect = Owner.GetComponent<UiRect>();
        var screen = rect.Exists() ? rect.ScreenRect : default;
        // The tooltip's anchor point is the middle of the widget's upper edge: a rectangle with Y
        // 100 and height 40 puts it at 140.
        var top = new Vector2(screen.Center.X, screen.Y + screen.Height);
        bool shown =
            tooltips.Exists()
            && (
                tooltips.IsShowingTooltip(this, cWantedChangedTooltipTag)
                || tooltips.IsShowingTooltip(this, cWantedChaseStartedTooltipTag)
            );
        CVLocalizedText? text = null;
        string tag = cWantedChangedTooltipTag;
        // While one of the two tooltips is up, the guarded cases do not match, text stays null and
        // a pending level change is discarded unshown. A chase has no such guard: it hides the
        // level-change tooltip and takes its place.
        switch (mShowTooltip)
        {
            case eShowTooltip.WantedIncrease when !shown:
                text = WantedIncreaseTooltip;
                break;
            case eShowTooltip.WantedDecrease when !shown:
                text = WantedDecreaseTooltip;
                break;
            case eShowTooltip.ChaseStarted:
                tooltips.OrNull()?.HideTooltipsWithTag(this, cWantedChangedTooltipTag);
                text = ChaseStartedTooltip;
                tag = cWantedChaseStartedTooltipTag;
                break;
        }
        // Cleared before the early return, so each press uses up the pending explanation even if
        // no tooltip can be shown.
        mShowTooltip = eShowTooltip.None;
        if (text is null || !tooltips.Exists())
            return;
        tooltips.ShowTooltip(
            this,
            new QVTooltipInfoDataSource(text.ToString(), top, false),
            tag,
            0,
            false,
            false,
            0,
            true
        );
    }

    public void OnTooltipModeTurnOn(QVTooltipModeTurnOn e) => SetLevelImagesPressable(true);

    public void OnTooltipModeTurnOff(QVTooltipModeTurnOff e) => SetLevelImagesPressable(false);

    /// <summary>
    /// Until the first tooltip-mode event arrives the images keep the raycast setting they were
    /// authored with.
    /// </summary>
    private void SetLevelImagesPressable(bool pressable)
    {
        foreach (var image in LevelImages)
        {
            if (image.Exists())
                image.RaycastTarget = pressable;
        }
    }

    /// <summary>The widget has no place in the two add-on campaigns' stories: it stays, unseen and unpressable.</summary>
    public virtual void OnEnteredMetaGameEvent(QVEnteredMetaGameEvent e)
    {
        string story = e.MetaGameManager.OrNull()?.Story.OrNull()?.name ?? "";
        bool hidden = story is "GrimwaterEscapeStory" or "SaltmireStory";
        var group = canvasGroup.OrNull();
        if (!group.Exists())
            return;
        // The object stays active, so it goes on listening and updating, and entering another
        // campaign brings it back by the same three values.
        group.Alpha = hidden ? 0f : 1f;
        group.BlocksPointer = !hidden;
        group.Interactable = !hidden;
    }

    protected override void OnDisable()
    {
        // Dropped so that the next time the widget is active it fetches the current wanted level
        // instead of holding on to an old one.
        mWantedLevel = null;
        var tooltips = QVTooltipsManager.Current;
        if (tooltips.Exists())
        {
            // Tooltips opened for this widget are taken down along with it.
            tooltips.HideTooltipsWithTag(this, cWantedChangedTooltipTag);
            tooltips.HideTooltipsWithTag(this, cWantedChaseStartedTooltipTag);
        }
    }

    protected override void OnDestroy() => Listen(false);

    private void Listen(bool listen)
    {
        // Makes repeated calls harmless: a second Initialize does not subscribe twice, and
        // destroying a widget that was never initialized removes nothing. Each event added below
        // needs its matching removal.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVWantedAmountChanged>(OnWantedAmountChanged);
            QVEventsSystem.AddListener<QVWantedLevelChanged>(OnWantedLevelChanged);
            QVEventsSystem.AddListener<QVWantedLevelChaseStarted>(OnWantedLevelChaseStarted);
            QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
            QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
            QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(OnEnteredMetaGameEvent);
            return;
        }
        QVEventsSystem.RemoveListener<QVWantedAmountChanged>(OnWantedAmountChanged);
        QVEventsSystem.RemoveListener<QVWantedLevelChanged>(OnWantedLevelChanged);
        QVEventsSystem.RemoveListener<QVWantedLevelChaseStarted>(OnWantedLevelChaseStarted);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeTurnOff);
        QVEventsSystem.RemoveListener<QVEnteredMetaGameEvent>(OnEnteredMetaGameEvent);
    }
}
