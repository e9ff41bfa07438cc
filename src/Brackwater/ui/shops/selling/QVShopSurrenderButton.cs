using Keel.UI;

namespace Brackwater;

/// <summary>Hands the selected crew member over, after a confirmation, to pay off the player's wanted bounty.</summary>
public class QVShopSurrenderButton : Component
{
    /// <summary>Why the hand handed over is listed among the former crew.</summary>
    public QVFormerCrewReason? CrewSellReason;

    /// <summary>The wanted box whose bounty a hand handed over clears.</summary>
    public QVShopWantedBoxUI? wantedBoxUI;

    /// <summary>The crew card picked last, the hand the button gives up.</summary>
    public SceneObject? mSelectedObject;

    /// <summary>The sale question asked before the hand goes; found in the shop frame when left unset.</summary>
    public SceneObject? ConfirmationWindow;

    /// <summary>The button pressed, usable only while a hand that may go is picked.</summary>
    public Button? uiButton;

    /// <summary>Played when the hand is handed over.</summary>
    public QVOneShotSoundCue DropItemSellSuccessSound = new();

    /// <summary>Played when the hand handed over could not go.</summary>
    public QVOneShotSoundCue DropItemSellFailSound = new();

    /// <summary>The button wakes only while the ship is wanted.</summary>
    public bool SurrenderPage;

    /// <summary>Whether the tooltip mode is on, in which a press explains and hands nobody over.</summary>
    public bool tooltipModeEnabled;

    private bool mInteractable = true;
    private Func<IQVShopPlayerSellableItem, bool>? mCanSellItem;
    private QVShopUI? mShopUI;
    private UiGroup? mCanvasGroup;
    private bool mListening;

    public bool Interactable
    {
        get => mInteractable;
        set => mInteractable = value;
    }

    public void Initialize(
        QVShopUI? shopUI,
        Func<IQVShopPlayerSellableItem, bool>? canSellItem,
        Action<IQVShopPlayerSellableItem>? onItemSold
    )
    {
        mShopUI = shopUI;
        mCanSellItem = canSellItem;
        mCanvasGroup = Owner.GetComponent<UiGroup>();
        Unselect();
        if (mListening)
            return;
        mListening = true;
        QVEventsSystem.AddListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.AddListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
    }

    protected override void OnDestroy()
    {
        if (!mListening)
            return;
        mListening = false;
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOn>(OnTooltipModeOn);
        QVEventsSystem.RemoveListener<QVTooltipModeTurnOff>(OnTooltipModeOff);
    }

    private void OnTooltipModeOn(QVTooltipModeTurnOn e) => tooltipModeEnabled = true;

    private void OnTooltipModeOff(QVTooltipModeTurnOff e) => tooltipModeEnabled = false;

    protected override void OnEnable() => ConfirmationWindow = FindConfirmation().OrNull()?.Owner;

    /// <summary>
    /// The question of the frame the button stands in: the journal carries one of its own, and the first found
    /// anywhere may be that one, which never shows over the shop.
    /// </summary>
    private QVShopSellConfirmation? FindConfirmation()
    {
        var frame = FindInParents<QVShopFrameUI>();
        var own = frame.Exists() ? frame.Owner.FindInChildren<QVShopSellConfirmation>(true) : null;
        return own.Exists() ? own : Engine.Current.FindAnywhere<QVShopSellConfirmation>();
    }

    public void Unselect()
    {
        QVShopLayout.SetUsable(mCanvasGroup, false);
        mInteractable = false;
        if (uiButton.Exists())
            uiButton.Interactable = false;
    }

    public IQVShopPlayerSellableItem? GetSellableItemFromObject(SceneObject? dragObject) =>
        dragObject.Exists() ? dragObject.GetComponent<IQVShopPlayerSellableItem>() : null;

    private bool CanSell(IQVShopPlayerSellableItem? item) =>
        item.Exists()
        && (mCanSellItem is null || mCanSellItem(item))
        && mShopUI.OrNull()?.Shop.OrNull()?.CanPlayerSellItem(item) == true;

    /// <summary>The crew card's own sellable item, or the one on its widget.</summary>
    private static IQVShopPlayerSellableItem? CardItem(SceneObject? card)
    {
        if (!card.Exists())
            return null;
        var own = card.GetComponent<IQVShopPlayerSellableItem>();
        return own.Exists() ? own : card.FindInChildren<IQVShopPlayerSellableItem>(true);
    }

    public void SelectCard(SceneObject? selectedCard)
    {
        var item = CardItem(selectedCard);
        if (!CanSell(item))
        {
            Unselect();
            return;
        }
        mSelectedObject = selectedCard;
        var wanted = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel.OrNull();
        bool isWanted = wanted.Exists() && wanted.SystemActive && wanted.IsWanted;
        if (!mCanvasGroup.Exists() || (SurrenderPage && !isWanted))
            return;
        QVShopLayout.SetUsable(mCanvasGroup, true);
        mInteractable = true;
        if (uiButton.Exists())
            uiButton.Interactable = true;
    }

    public void EnableConfirmationWindow()
    {
        if (!ConfirmationWindow.Exists())
            ConfirmationWindow = FindConfirmation().OrNull()?.Owner;
        if (tooltipModeEnabled || !ConfirmationWindow.Exists())
            return;
        ConfirmationWindow.GetComponent<QVShopSellConfirmation>().OrNull()?.Initialize(mSelectedObject, this);
    }

    public void Surrender()
    {
        var selected = mSelectedObject.OrNull();
        if (!selected.Exists())
            return;
        var item = CardItem(selected);
        var shop = mShopUI.OrNull()?.Shop.OrNull();
        bool sold = mInteractable && CanSell(item) && shop!.SellPlayerItem(item, CrewSellReason, null);
        if (sold)
        {
            wantedBoxUI.OrNull()?.OnCrewSold(item);
            DropItemSellSuccessSound.PlaySoundAsGlobal();
            Unselect();
        }
        else
            DropItemSellFailSound.PlaySoundAsGlobal();
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(selected, QVItemWidgetUIDragEvent.eState.EndDrag));
        mSelectedObject = null;
        QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(null, QVItemWidgetUIDragEvent.eState.EndDrag));
    }
}
