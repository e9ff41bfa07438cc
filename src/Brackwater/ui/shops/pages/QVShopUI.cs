/*
 * Initialize gathers the pages under this object, makes their toolbar buttons, sets up the exit
 * and opens a first page through ShowPage. Clicks on the toolbar or the exit first ask
 * HaveBlockedPages. If a trade is under way, the wanted action is kept in mSwitchShopPageProcedure
 * and the confirmation is shown, whose yes runs it through ConfirmTradeExit. OnLateUpdate keeps
 * the buttons in step with what can be opened or closed. The page list and the button list are
 * parallel and must keep the same order.
 */
namespace Brackwater;

/// <summary>
/// The screen of one shop building inside the shop frame: its pages, one open at a time, a toolbar button for each
/// page the player may see, and the exit. A switch or exit asked in the middle of a trade waits for the
/// leave-the-trade confirmation.
/// </summary>
public abstract class QVShopUI : QVBehaviour
{
    /// <summary>A page's button in the frame's toolbar, with the openable state last shown on it.</summary>
    public sealed class ToolbarButton
    {
        public Button? Button;
        public QVTooltipHandler? TooltipHandler;
        public bool CanBeOpenedState = true;
    }

    public List<QVUISkinTextConfig?> ExitButtonText = [];
    public QVShopManager.eExitShopDestination ExitButtonDestination;
    public QVContinuousSoundCue ShopSound = new();

    private QVShopFrameUI? mShopFrameUI;
    private QVShop? mShop;
    private readonly List<QVShopPageUI> mShopPageUIs = [];
    private QVShopPageUI? mOpenPage;
    /// <summary>
    /// Entry i belongs to page i of mShopPageUIs. A page without a button holds a null here, so the
    /// indexes stay aligned for OnLateUpdate.
    /// </summary>
    private readonly List<ToolbarButton?> mToolbarPageButtons = [];
    private Button? mExitButton;
    private SceneObject? mCurrentDragObject;
    /// <summary>
    /// What a yes in the confirmation will run, either a page switch or ExitShop. A later blocked
    /// request replaces an earlier one, so only the last is carried out.
    /// </summary>
    private Action? mSwitchShopPageProcedure;
    /// <summary>
    /// True while ConfirmTradeExit is attached to the confirmation. OnEnable and Initialize both
    /// try to attach it, and this keeps one yes from running the action twice.
    /// </summary>
    private bool mHoldsConfirmation;
    private bool mListensToDrag;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mDragListener;

    public QVShopFrameUI? ShopFrameUI => mShopFrameUI.OrNull();

    public QVShop? Shop => mShop.OrNull();

    public QVShopPageUI? OpenPage => mOpenPage.OrNull();

    public IReadOnlyList<QVShopPageUI> ShopPageUIs => mShopPageUIs;

    public IReadOnlyList<ToolbarButton?> ToolbarPageButtons => mToolbarPageButtons;

    public Button? ExitButton => mExitButton.OrNull();

    public SceneObject? CurrentDragObject => mCurrentDragObject.OrNull();

    public virtual void Initialize(QVShopFrameUI? shopFrameUI, QVShop? shop, string? startingPageLabel)
    {
        mShopFrameUI = shopFrameUI;
        mShop = shop;
        mShopPageUIs.Clear();
        Owner.FindAllInChildren(mShopPageUIs, includeInactive: true);
        foreach (var page in mShopPageUIs)
            page.Initialize(this);
        // OnEnable can run before the frame is known and then finds no confirmation to attach to,
        // so the attempt is repeated now that mShopFrameUI is set.
        HoldConfirmation();
        mToolbarPageButtons.Clear();
        foreach (var page in mShopPageUIs)
            mToolbarPageButtons.Add(CreateToolbarButton(page));
        SetUpExitButton();
        if (ShopSound.IsPlayable())
            ShopSound.CreateAudioObject(Transform, true, true);
        if (!mListensToDrag)
        {
            mDragListener ??= OnShopUIDragEvent;
            QVEventsSystem.AddListener(mDragListener);
            mListensToDrag = true;
        }
        // Comes after the toolbar is built, because ShowPage lights the page's shopButton and
        // CreateToolbarButton is what assigns it.
        ShowPage(FindStartingPage(startingPageLabel));
    }

    private ToolbarButton? CreateToolbarButton(QVShopPageUI page)
    {
        var frame = ShopFrameUI;
        // A hidden page gets null instead of being left out, and the caller still adds that null
        // to the list.
        if (!frame.Exists() || page.Hidden || (Shop.Exists() && Shop.ShouldPageBeHidden(page)))
            return null;
        var text = page.GetPageText();
        var button = frame.CreateToolbarButton(
            text.Title.ToString(),
            page.Label,
            () => OnToolbarPageButtonClicked(page)
        );
        page.shopButton = button;
        if (!button.Exists())
            return null;
        button.Interactable = true;
        var tooltip = button.Owner.GetOrAddComponent<QVTooltipHandler>();
        tooltip.SetReplacementText(text.Tooltip);
        return new ToolbarButton { Button = button, TooltipHandler = tooltip };
    }

    private void SetUpExitButton()
    {
        var frame = ShopFrameUI;
        mExitButton = frame.Exists() ? frame.GetExitButton(this) : null;
        var exit = ExitButton;
        if (!exit.Exists())
            return;
        // The button comes from the frame and may already carry handlers. Without this, a second
        // Initialize would make one click ask for the exit twice.
        exit.Clicked.RemoveAllListeners();
        exit.Clicked.AddListener(OnExitButtonClicked);
        var config = QVUISkin.GetSkinConfig(ExitButtonText, true);
        if (config is null || exit.Transform.ChildCount == 0)
            return;
        var caption = exit.Transform.GetChild(0).Owner.FindInChildren<Label>(includeInactive: true);
        if (caption.Exists())
            caption.Text = config.Text.ToString();
    }

    /// <summary>
    /// Looks first for a page that may start and has the asked label, ignoring case; an empty label
    /// accepts the first page that may start. If the label is unknown or its page is hidden or
    /// cannot be opened, the second loop takes the first page that may start. Null means no page
    /// qualifies, and ShowPage then opens nothing.
    /// </summary>
    private QVShopPageUI? FindStartingPage(string? startingPageLabel)
    {
        foreach (var page in mShopPageUIs)
        {
            if (
                CanBeStartingPage(page)
                && (
                    string.IsNullOrEmpty(startingPageLabel)
                    || string.Equals(page.Label, startingPageLabel, StringComparison.OrdinalIgnoreCase)
                )
            )
                return page;
        }
        foreach (var page in mShopPageUIs)
        {
            if (CanBeStartingPage(page))
                return page;
        }
        return null;
    }

    public T? GetShopPageUI<T>()
        where T : QVShopPageUI
    {
        foreach (var page in mShopPageUIs)
        {
            if (page is T typed && typed.Exists())
                return typed;
        }
        return null;
    }

    public bool CanBeStartingPage(QVShopPageUI? pageUI) =>
        pageUI.Exists()
        && pageUI.CanBeStartingPage
        && !pageUI.Hidden
        && !(Shop.Exists() && Shop.ShouldPageBeHidden(pageUI))
        && pageUI.CanBeOpened();

    /// <summary>
    /// Asks each page rather than just the open one, so a page must clear IsBlockedTrade when it
    /// closes.
    /// </summary>
    public bool HaveBlockedPages()
    {
        foreach (var page in mShopPageUIs)
        {
            if (page.Exists() && page.IsBlockedTrade)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Closes the open page and opens the given one; null only closes and blanks the frame. Asking
    /// for the page already open does nothing, so its OnShow is not run again. An open page that
    /// has been destroyed counts as none.
    /// </summary>
    public virtual void ShowPage(QVShopPageUI? pageUI)
    {
        if (ReferenceEquals(pageUI, mOpenPage.OrNull()))
            return;
        var frame = ShopFrameUI;
        var open = OpenPage;
        if (open.Exists())
        {
            var openImage = ButtonImage(open.shopButton);
            if (openImage.Exists() && frame.Exists())
                openImage.Sprite = frame.defaultButtonSprite;
            open.Close();
        }
        // Set before Show, so code that runs while the page is being shown already sees it as
        // OpenPage.
        mOpenPage = pageUI;
        if (pageUI.Exists())
        {
            var image = ButtonImage(pageUI.shopButton);
            if (image.Exists() && pageUI.shopButton.Exists())
                image.Sprite = pageUI.shopButton.HoveredSprite;
        }
        if (!pageUI.Exists())
        {
            if (frame.Exists())
            {
                frame.SetBackgroundSprite(null);
                frame.SetText(null, null, null);
            }
            return;
        }
        // The text is read before Show because showing a page can end the visit, as the
        // fast-travel page does. For the same reason the frame is tested for existence after Show.
        var text = pageUI.GetPageText();
        pageUI.Show();
        if (frame.Exists())
        {
            frame.SetBackgroundSprite(pageUI.PaperBackgroundSpriteOverride);
            frame.SetText(
                text.Title.ToString(),
                text.Info.IsBlank ? null : text.Info.ToString(),
                text.Description.IsBlank ? null : text.Description.ToString()
            );
            frame.SetDescriptionTooltipInfo(text.Description.TextID);
        }
        if (QVEventsSystem.HasListeners<QVShopPageOpenedEvent>())
            QVEventsSystem.Trigger(new QVShopPageOpenedEvent(this, pageUI.Label));
    }

    /// <summary>
    /// Prefers the button's target graphic when that is an Image, and otherwise takes the Image on
    /// the button's own object, which may be missing.
    /// </summary>
    private static Image? ButtonImage(Button? button)
    {
        if (!button.Exists())
            return null;
        var image = button.TargetGraphic.OrNull() as Image;
        return image.Exists() ? image : button.Owner.GetComponent<Image>();
    }

    public void OnToolbarPageButtonClicked(QVShopPageUI? pageUI)
    {
        bool blocked = HaveBlockedPages();
        if (!pageUI.Exists() || !mShopPageUIs.Contains(pageUI))
            return;
        if (blocked)
        {
            mSwitchShopPageProcedure = () => ShowPage(pageUI);
            ShowConfirmation();
            return;
        }
        // An action held from an earlier blocked click is dropped, so a later yes cannot run an
        // outdated switch.
        mSwitchShopPageProcedure = null;
        ShowPage(pageUI);
    }

    /// <summary>
    /// Clicks are ignored while the tooltips mode is on. Otherwise the shop is asked to close at
    /// once, or after a yes if a page is in the middle of a trade.
    /// </summary>
    public void OnExitButtonClicked()
    {
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (tooltips.Exists() && tooltips.TooltipsMode)
            return;
        if (!HaveBlockedPages())
        {
            ExitShop();
            return;
        }
        mSwitchShopPageProcedure = ExitShop;
        ShowConfirmation();
    }

    private void ShowConfirmation() => ShopFrameUI.OrNull()?.BlockTradeMessage.OrNull()?.Show();

    public void ExitShop() => Shop.OrNull()?.OnUICloseRequest(ExitButtonDestination);

    public void ConfirmTradeExit() => mSwitchShopPageProcedure?.Invoke();

    /// <summary>
    /// A state other than BeginDrag clears the object, so CurrentDragObject is set only between the
    /// start of a drag and the next drag event.
    /// </summary>
    private void OnShopUIDragEvent(QVItemWidgetUIDragEvent e) =>
        mCurrentDragObject = e.State == QVItemWidgetUIDragEvent.eState.BeginDrag ? e.DragObject : null;

    private void HoldConfirmation()
    {
        var confirmation = ShopFrameUI.OrNull()?.BlockTradeMessage;
        if (mHoldsConfirmation || !confirmation.Exists())
            return;
        confirmation.YesEvt.AddListener(ConfirmTradeExit);
        mHoldsConfirmation = true;
    }

    protected override void OnEnable() => HoldConfirmation();

    /// <summary>
    /// A disabled screen must not answer the frame's confirmation, and the action it held is
    /// forgotten. The flag is reset even if the confirmation is already gone, so the next OnEnable
    /// can attach again.
    /// </summary>
    protected override void OnDisable()
    {
        var confirmation = ShopFrameUI.OrNull()?.BlockTradeMessage;
        if (mHoldsConfirmation && confirmation.Exists())
            confirmation.YesEvt.RemoveListener(ConfirmTradeExit);
        mHoldsConfirmation = false;
        mSwitchShopPageProcedure = null;
    }

    /// <summary>
    /// Compares each page's present answer with the one last shown and touches the button only on a
    /// change. CanBeOpenedState starts true, matching the interactable button and normal tooltip
    /// made by CreateToolbarButton, so a page closed from the start is disabled in the first late
    /// update.
    /// </summary>
    protected override void OnLateUpdate()
    {
        for (int i = 0; i < mShopPageUIs.Count && i < mToolbarPageButtons.Count; i++)
        {
            var entry = mToolbarPageButtons[i];
            var page = mShopPageUIs[i];
            if (entry is null || !page.Exists())
                continue;
            bool canOpen = page.CanBeOpened();
            if (canOpen == entry.CanBeOpenedState)
                continue;
            entry.CanBeOpenedState = canOpen;
            if (entry.Button.Exists())
                entry.Button.Interactable = canOpen;
            var text = page.GetPageText();
            // The disabled tooltip is used only when the page cannot be opened and that text is
            // not blank; otherwise the normal one stays.
            entry
                .TooltipHandler.OrNull()
                ?.SetReplacementText(canOpen || text.DisabledTooltip.IsBlank ? text.Tooltip : text.DisabledTooltip);
        }
        var exit = ExitButton;
        // Asked anew each frame, since the shop's answer can change while the screen is open;
        // without a shop the exit is disabled.
        if (exit.Exists())
            exit.Interactable = Shop.Exists() && Shop.CanBeClosed();
    }

    protected override void OnDestroy()
    {
        if (mListensToDrag && mDragListener is not null)
            QVEventsSystem.RemoveListener(mDragListener);
        mListensToDrag = false;
        // Closes the open page so that its own clean-up runs, such as the weapons page detaching
        // from its trade manager.
        ShowPage(null);
    }
}
