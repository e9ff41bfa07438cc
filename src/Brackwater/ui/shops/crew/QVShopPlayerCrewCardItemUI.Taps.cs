/*
 * Turns clicks, pointer moves and game-wide events into the card's selected, hovered and dragging
 * flags, and redraws through UpdateBackground after a change. OnEnable and OnDisable add and
 * remove the event listeners, with mListening keeping the two in step. Both click handlers lead to
 * Tap, which toggles the selection and, on selecting, raises a tap event for the slot. Drags come
 * from the pointer or from a drag event about this card's own object, and both begin in
 * OnBeginDrag. Select, UnSelect and ClearSelection write the same flags.
 */
namespace Brackwater;

// A tap selects the card and hands it to the row; hovering and dragging act only behind the developing switches.
public sealed partial class QVShopPlayerCrewCardItemUI
{
    /// <summary>
    /// The delegates are kept in fields because RemoveListener must be given the one that
    /// AddListener got; a lambda written again at removal would be a different delegate and the
    /// listener would stay.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mOnItemDrag;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mOnShopUIDrag;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIUnselectedEvent>? mOnUnselected;
    private QVEventsSystem.EventDelegate<QVCharacterConsciousStateChangedEvent>? mOnConscious;
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOn>? mOnTooltipOn;
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOff>? mOnTooltipOff;
    private bool mListening;

    protected override void OnEnable()
    {
        UpdateBackground();
        // Without this check a second enable would subscribe again, and one later removal per
        // delegate might not undo both.
        if (!mListening)
        {
            mOnItemDrag ??= OnItemDrag;
            mOnShopUIDrag ??= _ => UpdateBackground();
            mOnUnselected ??= static _ => { };
            mOnConscious ??= OnCharacterConsciousStateChangedEvent;
            mOnTooltipOn ??= _ => tooltipMode = true;
            mOnTooltipOff ??= _ => tooltipMode = false;
            QVEventsSystem.AddListener(mOnItemDrag);
            QVEventsSystem.AddListener(mOnShopUIDrag);
            QVEventsSystem.AddListener(mOnUnselected);
            QVEventsSystem.AddListener(mOnConscious);
            QVEventsSystem.AddListener(mOnTooltipOn);
            QVEventsSystem.AddListener(mOnTooltipOff);
            mListening = true;
        }
        if (CanvasGroup.Exists())
            CanvasGroup.Alpha = 1f;
        if (DisabledTooltipHandler.Exists())
            DisabledTooltipHandler.Enabled = false;
    }

    protected override void OnDisable()
    {
        if (mListening)
        {
            QVEventsSystem.RemoveListener(mOnItemDrag!);
            QVEventsSystem.RemoveListener(mOnShopUIDrag!);
            QVEventsSystem.RemoveListener(mOnUnselected!);
            QVEventsSystem.RemoveListener(mOnConscious!);
            QVEventsSystem.RemoveListener(mOnTooltipOn!);
            QVEventsSystem.RemoveListener(mOnTooltipOff!);
            mListening = false;
        }
        // A tap sets mIsDragging too, so a card that was merely selected also passes through
        // OnEndDrag here.
        if (mIsHovered)
            Unhover();
        if (mIsDragging)
            OnEndDrag();
        if (CanvasGroup.Exists())
            CanvasGroup.Alpha = DisabledAlpha;
        if (DisabledTooltipHandler.Exists())
            DisabledTooltipHandler.Enabled = true;
        if (BackgroundImage.Exists())
            BackgroundImage.RaycastTarget = true;
    }

    private void OnCharacterConsciousStateChangedEvent(QVCharacterConsciousStateChangedEvent e)
    {
        // The event concerns whichever character changed; only this card's own affects the badly
        // hurt art that UpdateBackground draws.
        if (ReferenceEquals(e.Character, Character))
            UpdateBackground();
    }

    private void OnItemDrag(QVItemWidgetUIDragEvent e)
    {
        if (!ReferenceEquals(e.DragObject, Owner))
            return;
        if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
        {
            OnBeginDrag();
            return;
        }
        // Any state but BeginDrag ends the drag. OnEndDrag must come before UnSelect, which clears
        // mIsDragging: in the other order OnEndDrag would return early, and neither the slot's
        // content nor the end sound would be reached.
        OnEndDrag();
        UnSelect();
    }

    /// <summary>The tap on the card, bound to its button.</summary>
    public void OnClick()
    {
        // In tooltip mode a tap closes the open tooltips and leaves the selection alone.
        if (tooltipMode)
        {
            QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.HideAllTooltips(true);
            return;
        }
        Tap();
    }

    public void OnPointerClick(PointerEvent e)
    {
        if (!tooltipMode)
            Tap();
    }

    private void Tap()
    {
        var bar = CardBarUI;
        // A second tap on a selected card undoes the first and raises no tap event. The flags are
        // cleared here as well, so it works with no bar.
        if (mIsSelected)
        {
            bar.OrNull()?.UnselectCards();
            mIsSelected = false;
            mIsDragging = false;
            UpdateBackground();
            return;
        }
        // An empty place cannot be picked: without slot contents the tap ends before the bar or
        // the flags are touched.
        var slot = ItemWidgetSlot;
        if (!slot.Exists() || !slot.ContentsWidgetUI.Exists())
            return;
        bar.OrNull()?.UnselectCards();
        bar.OrNull()?.SelectCard(this);
        // Set after the bar's calls, so the card ends up selected whatever UnselectCards did to
        // it. The event comes last, when listeners can already see the new state, and it carries
        // the slot's object, not the card's.
        mIsSelected = true;
        mIsDragging = true;
        UpdateBackground();
        QVEventsSystem.Trigger(new QVItemWidgetUITapEvent(slot.Owner));
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (!QVDevelopingSettings.UsePointerExitEnterEvents)
            return;
        // Read before UpdateBackground, which may overwrite OverrideSprite.
        bool wasShowing =
            BackgroundImage.Exists() && ReferenceEquals(BackgroundImage.OverrideSprite, BackgroundHighlightSprite);
        mIsHovered = true;
        UpdateBackground();
        if (!wasShowing && ShouldShowHighlight())
            HighlightSound.PlaySoundAsGlobal();
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (QVDevelopingSettings.UsePointerExitEnterEvents)
            Unhover();
    }

    private void Unhover()
    {
        mIsHovered = false;
        UpdateBackground();
    }

    /// <summary>
    /// Answers in order: neither hovered nor dragging gives false; nothing dragged in the shop
    /// gives true; this card's own content being dragged gives true. For a foreign object a filled
    /// card says no, and an empty one says yes only if the shop would let the player buy it.
    /// </summary>
    private bool ShouldShowHighlight()
    {
        if (!mIsHovered && !mIsDragging)
            return false;
        var drag = CardBarUI.OrNull()?.ShopUI.OrNull()?.CurrentDragObject;
        if (!drag.Exists())
            return true;
        var content = ItemWidgetSlot.OrNull()?.ContentsWidgetUI;
        if (content.Exists() && ReferenceEquals(drag, content.Owner))
            return true;
        if (Character.Exists())
            return false;
        var buyable = QVShopItemBuyableHandleDropPoint.GetBuyableItemFromObject(drag);
        var shop = CardBarUI.OrNull()?.ShopUI.OrNull()?.Shop;
        return buyable.Exists() && shop.Exists() && shop.CanPlayerBuyItem(buyable);
    }

    public void OnDragBegin(PointerEvent e)
    {
        // Only this pointer path asks the switch; OnItemDrag calls OnBeginDrag directly.
        if (QVDevelopingSettings.UseDragAndDrop)
            OnBeginDrag();
    }

    private void OnBeginDrag()
    {
        var content = ItemWidgetSlot.OrNull()?.ContentsWidgetUI;
        // CanBeSold is false without a character or a shop, or when the shop refuses the
        // dismissal, so such a card never starts a drag.
        if (!CanBeSold || !content.Exists())
            return;
        content.OnBeginDrag();
        mIsDragging = true;
        UpdateBackground();
        DragStartSound.PlaySoundAsGlobal();
    }

    private void OnEndDrag()
    {
        // Makes a repeated end harmless: the first clears the flag and the next stops here,
        // without a second sound.
        if (!mIsDragging)
            return;
        ItemWidgetSlot.OrNull()?.ContentsWidgetUI.OrNull()?.OnEndDrag();
        mIsDragging = false;
        UpdateBackground();
        if (Character.Exists())
            DragEndSound.PlaySoundAsGlobal();
    }
}
