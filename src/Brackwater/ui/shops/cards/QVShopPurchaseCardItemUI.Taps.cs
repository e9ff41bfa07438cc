/*
 * Turns taps, drags and pointer moves into the card's selected, dragging and hovered flags, then
 * has UpdateBackground redraw from them. OnClick starts a selection and reports it to the row,
 * which answers through OnUnSelected when the selection ends or another card takes it. Events tell
 * the card of drags, gold changes, tooltip mode and deselected widgets, and it hears them only
 * between OnEnable and OnDisable. Drag and selection overlap on purpose: a tap sets both flags,
 * and the end of a drag leaves a selected card as it is.
 */
namespace Brackwater;

// Taps select and deselect the card; the selection events of the item widgets keep its drag state in step.
public partial class QVShopPurchaseCardItemUI
{
    /// <summary>
    /// The delegates are kept in fields so that OnDisable removes the very ones OnEnable added; a
    /// lambda written again at removal would be a different delegate and match nothing.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOn>? mOnTooltipModeTurnOn;
    private QVEventsSystem.EventDelegate<QVTooltipModeTurnOff>? mOnTooltipModeTurnOff;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIUnselectedEvent>? mOnWidgetUnselected;
    private QVEventsSystem.EventDelegate<QVInventoryGoldChangedEvent>? mOnGoldChanged;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mOnShopDrag;
    private QVEventsSystem.EventDelegate<QVItemWidgetUIDragEvent>? mOnOwnDrag;

    protected override void OnEnable()
    {
        mOnTooltipModeTurnOn ??= _ => tooltipEnabled = true;
        mOnTooltipModeTurnOff ??= _ => tooltipEnabled = false;
        mOnWidgetUnselected ??= OnWidgetUnselected;
        mOnGoldChanged ??= _ => UpdateGoldCostTextColour();
        mOnShopDrag ??= OnShopDragEvent;
        mOnOwnDrag ??= OnOwnDragEvent;
        QVEventsSystem.AddListener(mOnTooltipModeTurnOn);
        QVEventsSystem.AddListener(mOnTooltipModeTurnOff);
        QVEventsSystem.AddListener(mOnWidgetUnselected);
        QVEventsSystem.AddListener(mOnGoldChanged);
        QVEventsSystem.AddListener(mOnShopDrag);
        QVEventsSystem.AddListener(mOnOwnDrag);
        // A mode turned on while the card was disabled sent its event unheard, so the present
        // state is asked for.
        var tooltips = QVUIManager.Instance.OrNull()?.TooltipsManager;
        if (tooltips.Exists() && tooltips.TooltipsMode)
            tooltipEnabled = true;
        // Gold may have changed while the card was not listening.
        UpdateGoldCostTextColour();
    }

    protected override void OnDisable()
    {
        // OnEnable fills all six fields together, so a null here means it has not run and there is
        // nothing to remove; past this point the others are set too.
        if (mOnTooltipModeTurnOn is null)
            return;
        QVEventsSystem.RemoveListener(mOnTooltipModeTurnOn);
        QVEventsSystem.RemoveListener(mOnTooltipModeTurnOff!);
        QVEventsSystem.RemoveListener(mOnWidgetUnselected!);
        QVEventsSystem.RemoveListener(mOnGoldChanged!);
        QVEventsSystem.RemoveListener(mOnShopDrag!);
        QVEventsSystem.RemoveListener(mOnOwnDrag!);
    }

    /// <summary>The tap on the card, bound to its click; a card the lesson has blocked ignores it.</summary>
    public void OnClick()
    {
        if (tooltipEnabled || isBlockTap)
            return;
        var content = ContentWidget;
        // The second tap on a selected card undoes the first. The card clears its own flags before
        // it tells the row, whose UnselectedCard may call OnUnSelected on it and simply set the
        // same values again.
        if (mIsSelected)
        {
            content.OrNull()?.GenerateEvent();
            QVEventsSystem.Trigger(new QVCrewCardUITapEvent(this));
            mIsSelected = false;
            mIsDragging = false;
            UpdateBackground();
            PurchaseBarUI.OrNull()?.UnselectedCard();
            return;
        }
        // Without a content widget there is nothing to select, though a selected card can still be
        // deselected above.
        if (!content.Exists())
            return;
        // The flags are set before the events go out, so that a handler run by them finds the card
        // already selected.
        mIsSelected = true;
        mIsDragging = true;
        UpdateBackground();
        content.GenerateEvent();
        QVEventsSystem.Trigger(new QVCrewCardUITapEvent(this));
        PurchaseBarUI.OrNull()?.OnCardClicked(this);
        SelectedSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// Marks the card without sending events or telling the row.
    /// </summary>
    public void OnSelected()
    {
        mIsSelected = true;
        mIsDragging = true;
        UpdateBackground();
    }

    /// <summary>
    /// Called by the row when the selection moves on. It must not report back, since the row is
    /// already in the middle of the change.
    /// </summary>
    public void OnUnSelected()
    {
        mIsSelected = false;
        mIsDragging = false;
        UpdateBackground();
    }

    /// <summary>
    /// Does what a second tap does, except that the content widget sends no event of its own, and
    /// tooltip mode or a blocked tap does not stop it.
    /// </summary>
    public void DeselectWidget()
    {
        QVEventsSystem.Trigger(new QVCrewCardUITapEvent(this));
        mIsSelected = false;
        mIsDragging = false;
        UpdateBackground();
        PurchaseBarUI.OrNull()?.UnselectedCard();
    }

    public void OnUnhover()
    {
        mIsHovered = false;
        UpdateBackground();
    }

    public void BlokingOnTap() => isBlockTap = true;

    public void UnBlokingOnTap() => isBlockTap = false;

    private void OnWidgetUnselected(QVItemWidgetUIUnselectedEvent e)
    {
        var content = ContentWidget;
        // The event reaches every listening card, so only the one that owns the widget reacts; its
        // dragging flag stays as it was.
        if (!content.Exists() || !ReferenceEquals(e.Widget, content))
            return;
        mIsSelected = false;
        UpdateBackground();
    }

    private void OnOwnDragEvent(QVItemWidgetUIDragEvent e)
    {
        // Handles drags of the card's own object, while OnShopDragEvent deals with objects that
        // lie within a card. Any state but BeginDrag counts as the end.
        if (!ReferenceEquals(e.DragObject, Owner))
            return;
        if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
            OnBeginDrag();
        else
            OnEndDrag();
    }

    private void OnShopDragEvent(QVItemWidgetUIDragEvent e)
    {
        var drag = e.DragObject;
        if (!drag.Exists())
            return;
        // Finds the card the dragged object belongs to, so that of the listening cards only that
        // one changes its dragging flag.
        var nearest = drag.FindInParents<QVShopPurchaseCardItemUI>(includeInactive: true);
        if (ReferenceEquals(nearest, this))
        {
            if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
                mIsDragging = true;
            else if (!mIsSelected)
            {
                mIsDragging = false;
                var bar = PurchaseBarUI;
                if (bar.Exists())
                {
                    // Set through the property, which runs neither OnUnSelected nor the selection
                    // callback; the prices are therefore refreshed by hand on the next line.
                    bar.SelectedCardItemUI = null;
                    bar.UpdateCostForSelectedCrew();
                }
            }
        }
        UpdateBackground();
    }

    private void OnBeginDrag()
    {
        var content = ContentWidget;
        // An empty card, or one whose item needs a cult rank the player lacks, does not start a
        // drag.
        if (!IsDraggable() || !ShopItem.Exists() || !content.Exists())
            return;
        content.OnBeginDrag();
        mIsDragging = true;
        UpdateBackground();
        DragStartSound.PlaySoundAsGlobal();
    }

    private void OnEndDrag()
    {
        // A tap sets mIsDragging as well, so a selected card must keep it here; without this check
        // the end of a drag would undo half of the selection.
        if (!mIsDragging || mIsSelected)
            return;
        ContentWidget.OrNull()?.OnEndDrag();
        mIsDragging = false;
        UpdateBackground();
        if (ShopItem.Exists())
            DragEndSound.PlaySoundAsGlobal();
    }

    public virtual void OnPointerEnter(PointerEvent e)
    {
        // Hovering counts only when drag and drop is in use.
        if (!QVDevelopingSettings.UseDragAndDrop)
            return;
        bool wasShowing = IsShowingHighlight();
        mIsHovered = true;
        UpdateBackground();
        // Asked after mIsHovered is set, as the answer depends on it; the sound is kept for a
        // highlight that was not showing before.
        if (!wasShowing && ShouldShowHightlight())
            HighlightSound.PlaySoundAsGlobal();
    }

    public virtual void OnPointerExit(PointerEvent e)
    {
        if (!QVDevelopingSettings.UseDragAndDrop)
            return;
        mIsHovered = false;
        UpdateBackground();
    }

    /// <summary>
    /// Only the start comes from the pointer; the end reaches the card as an event in
    /// OnOwnDragEvent.
    /// </summary>
    public virtual void OnDragBegin(PointerEvent e)
    {
        if (QVDevelopingSettings.UseDragAndDrop)
            OnBeginDrag();
    }
}
