/*
 * Handles pointer input, dragging, tooltips and the selection highlight of an item widget. A click
 * normally ends in GenerateEvent, but in tooltip mode the press shows a tooltip and the click is
 * dropped. A drag runs from OnBeginDrag through OnDrag to OnEndDrag, with mIsBeingDragged guarding
 * the later steps and the slot told at both ends. The highlight follows QVItemWidgetUIDragEvent,
 * which shop pages also raise for plain taps.
 */
namespace Brackwater;

// Taps are the game's input; pointer dragging, hovering and dropping act only behind the developing switch.
public partial class QVItemWidgetUI
{
    private static bool UseDragAndDrop => QVDevelopingSettings.UseDragAndDrop;

    public void OnPointerClick(PointerEvent e)
    {
        if (tooltipMode)
            return;
        if (UseDragAndDrop)
            HandlePointerEvent(mHandleEventOnPointerClick, e);
        GenerateEvent();
    }

    public void OnPointerDown(PointerEvent e)
    {
        if (!tooltipMode || !TooltipDataSource.Exists())
            return;
        QVUIManager
            .Instance.OrNull()
            ?.TooltipsManager.OrNull()
            ?.ShowTooltip(Owner, TooltipDataSource, null, 0, false, false, 0, true);
    }

    public void OnPointerEnter(PointerEvent e)
    {
        if (UseDragAndDrop)
            HandlePointerEvent(mHandleEventOnPointerEnter, e);
    }

    public void OnPointerExit(PointerEvent e)
    {
        if (UseDragAndDrop)
            HandlePointerEvent(mHandleEventOnPointerExit, e);
    }

    public void OnDrop(PointerEvent e)
    {
        if (UseDragAndDrop)
            HandlePointerEvent(mHandleEventOnDrop, e);
    }

    public void OnDragBegin(PointerEvent e)
    {
        if (UseDragAndDrop)
            OnBeginDrag();
    }

    public void OnDrag(PointerEvent e)
    {
        // Moves only a widget whose drag was accepted by OnBeginDrag and which is still draggable.
        if (!UseDragAndDrop || !mIsBeingDragged || !IsDraggable)
            return;
        var parentTransform = Transform.Parent;
        var parent = parentTransform.Exists() ? parentTransform.Owner.GetComponent<UiRect>() : null;
        if (!parent.Exists())
            return;
        var local = parent.ScreenToLocal(e.Position);
        // A conversion that gives NaN or infinity is dropped, so the widget stays at its last
        // valid position.
        if (float.IsFinite(local.X) && float.IsFinite(local.Y))
            Transform.LocalPosition = new Vector3(local, 0f);
    }

    public void OnDragEnd(PointerEvent e)
    {
        if (UseDragAndDrop)
            OnEndDrag();
    }

    public void OnBeginDrag()
    {
        if (!IsDraggable)
            return;
        // Set before the slot is told, because the slot's UpdateState reads the drag state to
        // bring back its background.
        mIsBeingDragged = true;
        UpdateBlocksRaycasts();
        // Only the move to the dragging layer depends on the switch. Called directly, this method
        // still marks the widget as dragged and informs the slot.
        if (UseDragAndDrop)
            QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.PlaceInDraggingLayer(Owner.GetComponent<UiRect>());
        Slot.OrNull()?.OnBeginDrag(this);
    }

    public void OnEndDrag()
    {
        // Without an accepted drag there is nothing to undo, so the parent and the highlight stay
        // untouched.
        if (!mIsBeingDragged)
            return;
        var slot = Slot;
        if (slot.Exists())
        {
            // Beginning the drag may have moved the widget to another layer, so it is put back
            // under its slot and then centred by the zero local position.
            Transform.SetParent(slot.Transform, keepWorldPose: true);
            Transform.LocalPosition = Vector3.Zero;
        }
        // Cleared before the slot is told, so visible content hides the background again.
        mIsBeingDragged = false;
        UpdateBlocksRaycasts();
        slot.OrNull()?.OnEndDrag(this);
        mSelected = false;
        if (SelectedImage.Exists())
            SelectedImage.Owner.SetActive(false);
    }

    private void OnTooltipModeTurnOn() => tooltipMode = true;

    private void OnTooltipModeTurnOff()
    {
        tooltipMode = false;
        // Leaving tooltip mode also closes a tooltip still open for this widget.
        OnExitTooltip();
    }

    private void OnTooltipSelected() => OnExitTooltip();

    public void OnExitTooltip()
    {
        if (TooltipDataSource.Exists())
            QVUIManager.Instance.OrNull()?.TooltipsManager.OrNull()?.HideTooltipsWithTag(Owner, null);
    }

    private void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        if (!SelectedImage.Exists())
            return;
        if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
        {
            // Only the named widget lights up, and never an empty slot. Other widgets keep their
            // highlight on a BeginDrag, so the old selection must be ended before a new one
            // starts.
            if (!ReferenceEquals(e.DragObject, Owner) || mSelected || mBackgroundState == eBackgroundState.EmptySlot)
                return;
            mSelected = true;
            SelectedImage.Owner.SetActive(true);
            OnStateUpdated();
            return;
        }
        // EndDrag clears the highlight whichever object it names, so a single event resets every
        // listening widget that has a selection image.
        mSelected = false;
        SelectedImage.Owner.SetActive(false);
        OnStateUpdated();
    }
}
