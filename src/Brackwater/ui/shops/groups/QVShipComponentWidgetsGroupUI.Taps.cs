/*
 * Turns taps and drags on item widgets into a selection, a trade and marks on the slots. Tapping
 * works as a drag in two steps: the first tap selects an object and raises BeginDrag, and the next
 * one cancels it, completes a purchase or swap through the drop handlers, or moves the selection.
 * OnShopUIDragEvent handles that same kind of event, marking at the beginning which slots fit the
 * item and wiping the marks at the end. mSelectedObject carries the selection from tap to tap, and
 * IgnoresInput is asked first by both handlers.
 */
namespace Brackwater;

public partial class QVShipComponentWidgetsGroupUI
{
    /// <summary>Taps, and drag events, that the group does not take in its present state.</summary>
    private bool IgnoresInput(SceneObject? obj) =>
        buyCannonsButton.OrNull()?.BuyMode == true
        || (
            buyButtonClicked
            && mSelectedObject.Exists()
            && !HasBackgroundState(obj, QVItemWidgetUI.eBackgroundState.DragPossibleTarget)
        )
        || ShipwrightConfirmWindow;

    public void OnShopUITapEvent(QVItemWidgetUITapEvent e)
    {
        var tapped = e.TapObject.OrNull();
        if (IgnoresInput(tapped))
            return;

        // Comes before the selection is worked out, so the chosen battery follows every accepted
        // tap, including one that completes a trade.
        UpdateCannonBatterySelection(tapped);

        var selected = mSelectedObject.OrNull();
        if (!selected.Exists())
        {
            // An empty slot cannot start a selection, since it holds nothing to buy or move.
            if (tapped.Exists() && !HasBackgroundState(tapped, QVItemWidgetUI.eBackgroundState.EmptySlot))
            {
                mSelectedObject = tapped;
                RaiseDragEvent(tapped, QVItemWidgetUIDragEvent.eState.BeginDrag);
            }
        }
        else if (ReferenceEquals(selected, tapped))
        {
            // A second tap on the selected object cancels it, dropping the battery chosen just
            // above as well.
            RaiseDragEvent(tapped, QVItemWidgetUIDragEvent.eState.EndDrag);
            mSelectedObject = null;
            SelectedCannonBattery = null;
        }
        else
        {
            if (HalipBuyButton.Exists() && HalipBuyButton.SelectedCharacter.Exists())
            {
                HalipBuyButton.SelectedCharacter.OnUnSelected();
                HalipBuyButton.Deselect();
            }
            // The item comes from the earlier tap and the drop point from this one: select a
            // component, then tap the slot it should go to.
            var buyable = GetFromObject<IQVShopPlayerBuyableItem>(selected);
            var swappable = GetFromObject<IQVShopSwappableItem>(selected);
            var buyPoint = GetFromObject<QVShopItemBuyableHandleDropPoint>(tapped);
            var swapPoint = GetFromObject<QVShopItemSwappableHandleDropPoint>(tapped);
            // A purchase also needs buyButtonClicked; without it the pair of taps is still tried
            // as a swap.
            if (buyable.Exists() && buyButtonClicked && buyPoint.Exists())
            {
                OnBuyableShipComponentDrop(buyPoint, buyable);
                mSelectedObject = null;
            }
            else if (swappable.Exists() && swapPoint.Exists())
            {
                OnSwappableShipComponentDrop(swapPoint, swappable);
                mSelectedObject = null;
            }
            // After a trade the selection is already null, so EndDrag carries no object, yet
            // OnEndDrag still resets the slots. The tapped object is then selected in every case;
            // a tap on nothing thus leaves the selection empty.
            RaiseDragEvent(mSelectedObject.OrNull(), QVItemWidgetUIDragEvent.eState.EndDrag);
            mSelectedObject = tapped;
            RaiseDragEvent(tapped, QVItemWidgetUIDragEvent.eState.BeginDrag);
        }

        // Left until last so that the buttons are updated after the selection has settled.
        UpdateCannonsButtonState();
        HalipSellButton.OrNull()?.UpdateState();
    }

    private void UpdateCannonBatterySelection(SceneObject? tapped)
    {
        var parent = tapped.OrNull()?.Transform.Parent;
        // A tapped object counts as a battery when its background says it is owned and a battery
        // bar is found beneath its parent.
        if (
            HasBackgroundState(tapped, QVItemWidgetUI.eBackgroundState.Owned)
            && parent.Exists()
            && parent.Owner.FindInChildren<QVShopCannonBatteryBarUI>(true).Exists()
        )
        {
            SelectedCannonBattery = tapped;
            // The id is the index in mSlotWidgets of the slot whose content was tapped. If no slot
            // here holds the object, the earlier id stays.
            for (int i = 0; i < mSlotWidgets.Count; i++)
            {
                var content = mSlotWidgets[i].WidgetSlotUI.OrNull()?.ContentsWidgetUI;
                if (content.Exists() && ReferenceEquals(content.Owner, tapped))
                    SelectedWidgetId = i;
            }
        }
        else
        {
            SelectedCannonBattery = null;
            // 0 is also the index of the first slot, so it is SelectedCannonBattery, not the id,
            // that tells whether a battery is chosen.
            SelectedWidgetId = 0;
        }
    }

    public void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        var dragged = e.DragObject.OrNull();
        if (IgnoresInput(dragged))
            return;
        if (e.State == QVItemWidgetUIDragEvent.eState.BeginDrag)
            OnBeginDrag(dragged);
        else
            OnEndDrag(dragged);
    }

    private void OnBeginDrag(SceneObject? dragged)
    {
        // For an item on sale, the slots that can use its archetype become possible targets, and
        // the others are blocked along with their contents.
        if (
            GetFromObject<IQVShopPlayerBuyableItem>(dragged).OrNull()?.ShopItem.OrNull()
            is QVShipComponentArchetype archetype
        )
        {
            for (int i = 0; i < mSlotWidgets.Count; i++)
            {
                var w = mSlotWidgets[i];
                var slot = w.WidgetSlotUI.OrNull();
                if (!slot.Exists())
                    continue;
                if (w.ComponentSlot.OrNull()?.CanUseShipComponentArchetype(archetype) == true)
                    SetBackgroundState(slot, QVItemWidgetUI.eBackgroundState.DragPossibleTarget);
                else
                    SetBlocked(slot, true);
            }
        }

        // The slot the drag started from, or null when the object is not in this group, as when it
        // comes from a linked one.
        var own = FindSlotWidgetForDragObject(dragged);
        if (own is not null || HasSwapTargetWithWidgetForDragObject<QVShipComponentWidgetsGroupUI>(dragged))
        {
            var component = GetFromObject<QVShopItemShipComponent>(dragged).OrNull()?.ShipComponent;
            if (component.Exists())
            {
                for (int i = 0; i < mSlotWidgets.Count; i++)
                {
                    // The starting slot gets no mark. When own is null nothing matches here, so
                    // all slots are marked.
                    if (ReferenceEquals(mSlotWidgets[i], own))
                        continue;
                    bool fits = mSlotWidgets[i].ComponentSlot.OrNull()?.CanUseShipComponent(component) == true;
                    MarkForSwap(mSlotWidgets[i], fits);
                }
                // Only the group the component came from plays the sound, so linked groups that
                // mark their slots for the same drag stay silent.
                if (own is not null)
                    DragStartSound.PlaySoundAsGlobal();
            }
            return;
        }

        if (HasSwapTargetWithWidgetForDragObject<QVShipStorageWidgetsGroupUI>(dragged))
        {
            var item = GetFromObject<QVShopItemShipStorageItem>(dragged).OrNull()?.ShipStorageItem;
            if (item is not null)
            {
                for (int i = 0; i < mSlotWidgets.Count; i++)
                {
                    // An item in storage is judged by its archetype, where a fitted component
                    // above is judged by the component itself.
                    bool fits =
                        mSlotWidgets[i].ComponentSlot.OrNull()?.CanUseShipComponentArchetype(item.Archetype) == true;
                    MarkForSwap(mSlotWidgets[i], fits);
                }
            }
            DragStartSound.PlaySoundAsGlobal();
        }
    }

    private void OnEndDrag(SceneObject? dragged)
    {
        // Resets every slot without asking which were marked, so it also works when the drag ends
        // with no object.
        for (int i = 0; i < mSlotWidgets.Count; i++)
        {
            var w = mSlotWidgets[i];
            var slot = w.WidgetSlotUI.OrNull();
            if (!slot.Exists())
                continue;
            var background = slot.BackgroundWidgetUI;
            if (background.Exists())
            {
                background.BackgroundState = QVItemWidgetUI.eBackgroundState.EmptySlot;
                background.IconState = QVItemWidgetUI.eIconState.Custom;
                background.OverlayState = QVItemWidgetUI.eOverlayState.None;
            }
            var content = slot.ContentsWidgetUI;
            if (content.Exists())
                content.OverlayState = QVItemWidgetUI.eOverlayState.None;
            // Brings back the contents that MarkForSwap hid, but only where the slot's shop item
            // still holds a component; emptied slots stay bare.
            slot.SetContentVisible(w.ShopItemShipComponent.OrNull()?.ShipComponent.Exists() == true);
        }
        var own = FindSlotWidgetForDragObject(dragged);
        if (own is not null && own.ComponentSlot.OrNull()?.HasShipComponent() == true)
            DragEndSound.PlaySoundAsGlobal();
        mSlotWidgetDragTarget = null;
    }

    private static void SetBackgroundState(QVItemWidgetSlotUI slot, QVItemWidgetUI.eBackgroundState state)
    {
        var background = slot.BackgroundWidgetUI;
        if (background.Exists())
            background.BackgroundState = state;
    }

    private static void SetBlocked(QVItemWidgetSlotUI slot, bool content)
    {
        var background = slot.BackgroundWidgetUI;
        if (background.Exists())
            background.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
        var contents = slot.ContentsWidgetUI;
        if (content && contents.Exists())
            contents.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
    }

    /// <summary>
    /// Shows on the background whether a slot would accept the swap. The contents are hidden in
    /// both cases, and OnEndDrag shows them again.
    /// </summary>
    private static void MarkForSwap(SlotWidget w, bool fits)
    {
        var slot = w.WidgetSlotUI.OrNull();
        if (!slot.Exists())
            return;
        var background = slot.BackgroundWidgetUI;
        if (background.Exists())
        {
            if (fits)
            {
                background.IconState = QVItemWidgetUI.eIconState.Swap;
                background.BackgroundState = QVItemWidgetUI.eBackgroundState.DragPossibleTarget;
            }
            else
                background.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
        }
        slot.SetContentVisible(false);
    }
}
