/*
 * Sets up the journal screen and offers the calls that open, toggle and close it. Initialize finds
 * the pages among the children and makes their toolbar buttons; mPages and mToolbarPageButtons run
 * in parallel by index, and the code that relabels or enables buttons counts on that. The public
 * Show methods and the travel modes choose a mode and a journal and pass them to the private Show,
 * while TryClose asks first when a page is blocked. mMode, mJournal, mOpenPage and mTravelAgent
 * hold the open state, which CloseJournal resets.
 */
namespace Brackwater;

/// <summary>
/// The captain's journal: a full-screen, game-pausing screen with a toolbar of pages. It shows one player's journal
/// in one of its modes; in the two travel modes only the world map opens, for a travel agent to take a destination.
/// </summary>
public sealed partial class QVJournalUI : QVBehaviour
{
    public enum eMode
    {
        Closed = 0,
        Normal = 1,
        GateTravel = 2,
        FastTravel = 3,
        CombatCampaign = 4,
    }

    /// <summary>
    /// What the confirmation message is waiting for: shop means a page switch parked in
    /// mSwitchPage, exit means closing the journal, and none means nothing is pending.
    /// </summary>
    public enum eTypeSwitchPage
    {
        none = 0,
        shop = 1,
        exit = 2,
    }

    private const float cInventoryNudgeDelay = 0.5f;
    private const float cInventoryNudgeSpacing = 0.53f;

    public UiRect? ToolbarButtonsRect;
    public Template? ToolbarButtonPrefab;
    public QVSystemButtonsToolbarUI? SystemButtons;
    public QVInventoryBarUI? inventoryBarUI;
    public List<QVTransformToKeepStorage> HudElementsToKeepByParent = [];
    public QVOneShotSoundCue OpenSound = new();
    public QVOneShotSoundCue CloseSound = new();

    [Authored]
    private QVShopTradeExitConfirmation? _blockTradeMessage;

    public List<QVHudElementMemento> HudElementMementos = [];
    public Sprite? buttonNormalSprite;

    private bool mInitialized;
    private eMode mMode = eMode.Closed;
    private QVJournal? mJournal;
    private readonly List<QVJournalPageUI> mPages = [];
    private readonly List<Button?> mToolbarPageButtons = [];
    private QVJournalPageUI? mOpenPage;
    private IQVJournalTravelAgent? mTravelAgent;
    private QVJournalPageUI? mSwitchPage;
    private eTypeSwitchPage mTypeSwitchPage;
    private CVLocalization? mLanguageSource;
    private bool mHoldsEscape;
    private bool mYesBound;

    public bool IsOpen => mMode != eMode.Closed;

    public eMode Mode => mMode;

    public QVJournal? Journal => mJournal.OrNull();

    public IQVJournalTravelAgent? TravelAgent => mTravelAgent;

    public QVShopTradeExitConfirmation? BlockTradeMessage
    {
        get => _blockTradeMessage.OrNull();
        set => _blockTradeMessage = value;
    }

    public QVJournalPageUI? OpenedPage => mOpenPage.OrNull();

    public IReadOnlyList<QVJournalPageUI> Pages => mPages;

    public IReadOnlyList<Button?> ToolbarPageButtons => mToolbarPageButtons;

    /// <summary>The frame in which Escape closed the journal, so that the same press does not also pause the game.</summary>
    public long ClosedByEscapeFrame { get; private set; } = -1;

    protected override void OnCreate()
    {
        Initialize();
        // Show may have run Initialize and set a mode before this; mMode is then no longer Closed
        // and the object must stay active.
        if (mMode == eMode.Closed)
            Owner.SetActive(false);
        var localization = CVLocalization.Instance;
        if (localization.Exists())
        {
            localization.OnChangeLanguage += OnChangeLanguage;
            mLanguageSource = localization;
        }
    }

    protected override void OnEnable()
    {
        var message = BlockTradeMessage;
        // mYesBound keeps ConfirmTradeExit on the event at most once, since a second listener
        // would run it twice for one yes.
        if (message.Exists() && !mYesBound)
        {
            message.YesEvt.AddListener(ConfirmTradeExit);
            mYesBound = true;
        }
    }

    protected override void OnDisable()
    {
        var message = BlockTradeMessage;
        if (message.Exists() && mYesBound)
            message.YesEvt.RemoveListener(ConfirmTradeExit);
        mYesBound = false;
    }

    protected override void OnDestroy()
    {
        if (mLanguageSource.Exists())
            mLanguageSource.OnChangeLanguage -= OnChangeLanguage;
        mLanguageSource = null;
        // A screen destroyed while open still holds the pause, Escape and the lent HUD elements,
        // so it is closed by force to give them back, except when the application is quitting. If
        // it is closed already, CloseJournal returns at once.
        if (!QVGameManager.IsApplicationQuitting)
            CloseJournal(true);
    }

    private void Initialize()
    {
        if (mInitialized)
            return;
        mInitialized = true;
        mPages.Clear();
        FindAllInChildren(mPages, includeInactive: true);
        foreach (var page in mPages)
            page.Initialize(this);
        mToolbarPageButtons.Clear();
        // CreateToolbarButton can return null, and the null is stored all the same, or later
        // buttons would shift against mPages. With three pages and no button for the second, index
        // 2 still means the third page in both lists.
        foreach (var page in mPages)
            mToolbarPageButtons.Add(CreateToolbarButton(page));
        foreach (var storage in HudElementsToKeepByParent)
            storage?.Prepare(Transform);
        CallLater(NudgeInventoryPanel, cInventoryNudgeDelay);
    }

    private Button? CreateToolbarButton(QVJournalPageUI page)
    {
        if (!ToolbarButtonPrefab.Exists() || !ToolbarButtonsRect.Exists())
            return null;
        var spawned = QVSpawner.Current.SpawnGameObject(
            ToolbarButtonPrefab,
            ToolbarButtonsRect.Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        if (!spawned.Exists())
            return null;
        var button = spawned.GetComponent<Button>();
        if (button.Exists())
            button.Clicked.AddListener(() => OpenPage(page));
        var label = spawned.FindInChildren<Label>(includeInactive: true);
        if (label.Exists())
            label.Text = page.DisplayName.ToString();
        var marker = spawned.GetOrAddComponent<QVGameUIMarker>();
        marker.Label = page.Label;
        var tooltip = spawned.GetOrAddComponent<QVTooltipHandler>();
        tooltip.Text = page.TooltipText;
        page.PageButton = button;
        var image = ButtonImage(button);
        // Read before a page is opened, while the button still has the sprite it was spawned with.
        // ClosePage puts it back on the button that ShowPage highlighted. Each new button
        // overwrites the field, so the last one's sprite serves for them all.
        if (image.Exists())
            buttonNormalSprite = image.Sprite;
        return button;
    }

    private static Image? ButtonImage(Button? button)
    {
        if (!button.Exists())
            return null;
        var image = button.TargetGraphic.OrNull() as Image;
        // Falls back to the image on the button's own object when the target graphic is missing or
        // is not an Image.
        return image.Exists() ? image : button.Owner.GetComponent<Image>();
    }

    /// <summary>
    /// Changes the spacing of the first element in the first storage only; an empty list, or an
    /// element without a RowLayout, leaves things as they are.
    /// </summary>
    private void NudgeInventoryPanel()
    {
        if (HudElementsToKeepByParent.Count == 0)
            return;
        var storage = HudElementsToKeepByParent[0];
        if (storage is null || storage.ElementToKeepForParent.Count == 0)
            return;
        var first = storage.ElementToKeepForParent[0];
        var row = first.Exists() ? first.Owner.GetComponent<RowLayout>() : null;
        if (row.Exists())
            row.Spacing = cInventoryNudgeSpacing;
    }

    public void Show(QVJournal? journal, QVJournalUIInstructions? instructions)
    {
        Show(journal, eMode.Normal, instructions);
        // The private Show can refuse, so the system buttons are hidden only once the journal is
        // really open.
        if (IsOpen)
            SystemButtons.OrNull()?.Hide();
    }

    public void Show(QVPlayer? player, QVJournalUIInstructions? instructions)
    {
        if (!player.Exists())
            return;
        var mode =
            QVGameManager.Instance.OrNull()?.CombatCampaignManager.Exists() == true
                ? eMode.CombatCampaign
                : eMode.Normal;
        Show(player.Journal, mode, instructions);
        if (IsOpen)
            SystemButtons.OrNull()?.Hide();
    }

    public void ShowGateTravelMode(QVPlayer? player, IQVJournalTravelAgent? travelAgent) =>
        ShowTravelMode(player, travelAgent, eMode.GateTravel);

    public void ShowFastTravelMode(QVPlayer? player, IQVJournalTravelAgent? travelAgent) =>
        ShowTravelMode(player, travelAgent, eMode.FastTravel);

    private void ShowTravelMode(QVPlayer? player, IQVJournalTravelAgent? travelAgent, eMode mode)
    {
        if (!player.Exists() || !travelAgent.Exists())
            return;
        // Set before Show, because pages are tested and opened inside it and may read TravelAgent
        // there.
        mTravelAgent = travelAgent;
        Show(player.Journal, mode, null);
    }

    public void Toggle(QVJournal? journal)
    {
        if (IsOpen)
            TryClose();
        else
            Show(journal, null);
    }

    public void TryClose()
    {
        // With a blocked page nothing closes yet: the exit is noted and the message shown, and a
        // yes leads through ConfirmTradeExit to CloseJournal(false), which a modifier can still
        // refuse.
        if (!HaveBlockedPage())
        {
            CloseJournal(false);
            return;
        }
        mTypeSwitchPage = eTypeSwitchPage.exit;
        BlockTradeMessage.OrNull()?.Owner.SetActive(true);
    }

    /// <summary>
    /// Forced, so it passes over both the blocked-page question and the modifier that forbids
    /// closing.
    /// </summary>
    public void Close() => CloseJournal(true);

    public void OnToolbarClick_Exit() => TryClose();

    public bool HaveBlockedPage()
    {
        foreach (var page in mPages)
        {
            if (page.Exists() && page.IsBlocked)
                return true;
        }
        return false;
    }

    protected override void OnUpdate()
    {
        // Escape in a text field ends the edit, not the journal.
        if (IsOpen && Keyboard.WasPressed(Key.Escape) && !QVInput.IsInputFieldFocused())
        {
            // The frame is stored before the close, so listeners to the closed event can already
            // read it.
            ClosedByEscapeFrame = Clock.Frame;
            CloseJournal(true);
        }
    }

    private void OnChangeLanguage()
    {
        // The buttons hold text copied when they were made, so it is written again from each
        // page's DisplayName. The two bounds keep i inside both lists.
        for (int i = 0; i < mPages.Count && i < mToolbarPageButtons.Count; i++)
        {
            var button = mToolbarPageButtons[i];
            var label = button.Exists() ? button.Owner.FindInChildren<Label>(includeInactive: true) : null;
            if (label.Exists() && mPages[i].Exists())
                label.Text = mPages[i].DisplayName.ToString();
        }
    }
}
