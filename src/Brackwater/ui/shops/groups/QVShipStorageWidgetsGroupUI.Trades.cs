/*
 * Carries out trades with a ship's storage hold, by dragging or by tapping. A drag event marks the
 * widgets that could take the dragged object and blocks the others, the pointer handlers highlight
 * the one under the pointer, and the drop handlers buy or swap and then rebuild the widgets.
 * Tapping follows the same path: the first tap selects an object and raises BeginDrag, and a tap
 * on a target calls the drop handler directly and raises EndDrag. mSelectedObject carries the
 * choice between taps, and mStorageItemWidgetDragTarget remembers the highlighted widget.
 */
namespace Brackwater;

public partial class QVShipStorageWidgetsGroupUI
{
    /// <summary>
    /// Turns pairs of taps into a drag and drop. A tap on a stored item selects it; a tap on
    /// another widget then tries to trade between the two. Taps are ignored while cannons are being
    /// bought.
    /// </summary>
    public void OnShopUITapEvent(QVItemWidgetUITapEvent e)
    {
        var tapped = e.TapObject.OrNull();
        if (buyCannonsButton.OrNull()?.BuyMode == true)
            return;
        var selected = mSelectedObject.OrNull();
        // Once the buy button has been clicked for a selected object, only a tap on an empty slot
        // goes further; other taps leave the selection as it is.
        if (
            buyButtonClicked
            && selected.Exists()
            && !HasBackgroundState(tapped, QVItemWidgetUI.eBackgroundState.EmptySlot)
        )
            return;

        if (selected.Exists())
        {
            // Tapping the selected object again cancels the selection, unless it is an empty
            // slot's background.
            if (
                ReferenceEquals(tapped, selected)
                && !HasBackgroundState(selected, QVItemWidgetUI.eBackgroundState.EmptySlot)
            )
            {
                bool onComponentCard =
                    tapped.Exists() && tapped.FindInParents<QVShopPurchaseShipComponentCardItemUI>(true).Exists();
                if (onComponentCard && buyButtonClicked)
                    return;
                RaiseDragEvent(tapped, QVItemWidgetUIDragEvent.eState.EndDrag);
                mSelectedObject = null;
                return;
            }
            var buyable = GetFromObject<IQVShopPlayerBuyableItem>(selected);
            var swappable = GetFromObject<IQVShopSwappableItem>(selected);
            var buyPoint = GetFromObject<QVShopItemBuyableHandleDropPoint>(tapped);
            var swapPoint = GetFromObject<QVShopItemSwappableHandleDropPoint>(tapped);
            // Buying needs the buy button to have been clicked first, whereas a swap goes ahead on
            // the tap alone.
            if (buyable.Exists() && buyButtonClicked && buyPoint.Exists())
                OnBuyableShipComponentDrop(buyPoint, buyable);
            else if (swappable.Exists() && swapPoint.Exists())
                OnSwappableShipComponentDrop(swapPoint, swappable);
            // The old selection must end before the new one begins. EndDrag resets the marks on
            // all usable widgets, so in the reverse order it would wipe out those just set for the
            // new selection.
            RaiseDragEvent(selected, QVItemWidgetUIDragEvent.eState.EndDrag);
            mSelectedObject = null;
        }
        mSelectedObject = tapped;
        RaiseDragEvent(tapped, QVItemWidgetUIDragEvent.eState.BeginDrag);
    }

    /// <summary>
    /// Marks the widgets according to where the dragged object comes from: a shop card, this hold,
    /// a ship slot or another hold. A state other than EndDrag is handled as the start of a drag.
    /// </summary>
    public void OnShopUIDragEvent(QVItemWidgetUIDragEvent e)
    {
        if (buyCannonsButton.OrNull()?.BuyMode == true)
            return;
        var dragged = e.DragObject.OrNull();
        if (e.State == QVItemWidgetUIDragEvent.eState.EndDrag)
        {
            OnEndDrag(dragged);
            return;
        }

        if (GetFromObject<IQVShopPlayerBuyableItem>(dragged).OrNull()?.ShopItem.OrNull() is QVShipComponentArchetype)
        {
            // A purchase needs an empty place, so filled widgets are blocked and empty ones become
            // possible targets.
            ForEachUsable(w =>
            {
                if (w.StorageItem is not null)
                    SetBlocked(w);
                else
                    SetBackground(w, QVItemWidgetUI.eBackgroundState.DragPossibleTarget, null);
            });
        }

        // An item of this hold gets the sound but no targets here, since a drop within the same
        // hold is refused anyway.
        if (FindStorageItemWidgetForDragObject(dragged) is not null)
        {
            DragStartSound.PlaySoundAsGlobal();
            return;
        }

        var componentGroup = FindSwapTargetWithWidgetForDragObject<QVShipComponentWidgetsGroupUI>(dragged);
        if (componentGroup.Exists())
        {
            var source = componentGroup.FindSlotWidgetForDragObject(dragged);
            var component = GetFromObject<QVShopItemShipComponent>(dragged).OrNull()?.ShipComponent;
            var sourceSlot = source?.ComponentSlot.OrNull();
            if (!sourceSlot.Exists() || !component.Exists())
                return;
            // An empty widget can take the component outright. A filled one means an exchange, so
            // its item must fit the ship slot the component comes from; otherwise the widget is
            // blocked.
            ForEachUsable(w =>
            {
                if (w.StorageItem is null || sourceSlot.CanUseShipComponentArchetype(w.StorageItem.Archetype))
                    MarkForSwap(w);
                else
                    SetBlocked(w);
            });
            return;
        }

        // Between two holds no fit is checked, because neither item goes into a ship slot; all
        // usable widgets are marked.
        if (
            HasSwapTargetWithWidgetForDragObject<QVShipStorageWidgetsGroupUI>(dragged)
            && GetFromObject<QVShopItemShipStorageItem>(dragged).OrNull()?.ShipStorageItem is not null
        )
            ForEachUsable(MarkForSwap);
    }

    /// <summary>
    /// Undoes whatever marks the drag left, for every usable widget, and so needs no record of
    /// which ones were changed.
    /// </summary>
    private void OnEndDrag(SceneObject? dragged)
    {
        ForEachUsable(w =>
        {
            var slot = w.WidgetSlotUI.OrNull();
            if (!slot.Exists())
                return;
            var background = slot.BackgroundWidgetUI;
            if (background.Exists())
            {
                background.BackgroundState = QVItemWidgetUI.eBackgroundState.EmptySlot;
                background.IconState = QVItemWidgetUI.eIconState.Custom;
                background.OverlayState = QVItemWidgetUI.eOverlayState.None;
            }
            if (slot.ContentsWidgetUI.Exists())
                slot.ContentsWidgetUI.OverlayState = QVItemWidgetUI.eOverlayState.None;
            // MarkForSwap hides the contents of filled widgets as well, so visibility is worked
            // out again from whether an item is stored.
            slot.SetContentVisible(w.StorageItem is not null);
        });
        var own = FindStorageItemWidgetForDragObject(dragged);
        if (own?.ShopItemShipStorageItem.OrNull()?.ShipStorageItem is not null)
            DragEndSound.PlaySoundAsGlobal();
        mStorageItemWidgetDragTarget = null;
    }

    /// <summary>
    /// Widgets that cannot be used are passed over, so drag marks neither appear on them nor are
    /// cleared from them.
    /// </summary>
    private void ForEachUsable(Action<StorageItemWidget> action)
    {
        for (int i = 0; i < mStorageItemWidgets.Count; i++)
        {
            if (mStorageItemWidgets[i].CanBeUsed)
                action(mStorageItemWidgets[i]);
        }
    }

    /// <summary>
    /// A null icon leaves the icon state as it is, which lets the pointer highlight change the
    /// background without losing the swap icon.
    /// </summary>
    private static void SetBackground(
        StorageItemWidget w,
        QVItemWidgetUI.eBackgroundState state,
        QVItemWidgetUI.eIconState? icon
    )
    {
        var background = w.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;
        if (!background.Exists())
            return;
        background.BackgroundState = state;
        if (icon is { } iconState)
            background.IconState = iconState;
    }

    /// <summary>
    /// Changes just the overlays of background and contents, which OnEndDrag sets back to None.
    /// </summary>
    private static void SetBlocked(StorageItemWidget w)
    {
        var slot = w.WidgetSlotUI.OrNull();
        if (!slot.Exists())
            return;
        if (slot.BackgroundWidgetUI.Exists())
            slot.BackgroundWidgetUI.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
        if (slot.ContentsWidgetUI.Exists())
            slot.ContentsWidgetUI.OverlayState = QVItemWidgetUI.eOverlayState.Blocked;
    }

    /// <summary>
    /// The contents are hidden so that the background with its swap icon is what shows; OnEndDrag
    /// brings them back.
    /// </summary>
    private static void MarkForSwap(StorageItemWidget w)
    {
        SetBackground(w, QVItemWidgetUI.eBackgroundState.DragPossibleTarget, QVItemWidgetUI.eIconState.Swap);
        w.WidgetSlotUI.OrNull()?.SetContentVisible(false);
    }

    /// <summary>
    /// Buys the dropped component into the hold. The shop, the free room and the target are checked
    /// before BuyItem, so nothing is paid for that has no place to go; failing those checks ends
    /// the drop without a sound.
    /// </summary>
    public void OnBuyableShipComponentDrop(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable)
    {
        var shop = mShipwrightShopUI.OrNull()?.Shop.OrNull();
        var record = GetBuyableDropPointsSlotWidget(dropPoint, true);
        if (!shop.Exists() || mStorageHold is null || !mStorageHold.HasRoomInStorage() || record is null)
            return;
        // The type test comes first and cuts the condition short, so BuyItem is not called for
        // goods other than ship components. A refused purchase ends here too, with the fail sound.
        if (buyable.ShopItem.OrNull() is not QVShipComponentArchetype archetype || !shop.BuyItem(buyable, true))
        {
            DropAndBuyFailSound.PlaySoundAsGlobal();
            return;
        }
        buyButton.OrNull()?.BackToDefaultWindowMode();
        mStorageHold.AddToStorage(archetype, archetype.NumOfStartingAdditionParts);
        SetupStorageItemWidgets();
        DropAndBuySuccessSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// Uses the same lookup as the drop and asks for a ship component as well, so the highlight
    /// follows those two conditions of a purchase.
    /// </summary>
    public void OnBuyableShipComponentPointerEnter(
        QVShopItemBuyableHandleDropPoint dropPoint,
        IQVShopPlayerBuyableItem buyable
    )
    {
        var record = GetBuyableDropPointsSlotWidget(dropPoint, true);
        if (record is not null && buyable.ShopItem.OrNull() is QVShipComponentArchetype)
            HighlightAsCurrentTarget(record);
    }

    public void OnBuyableShipComponentPointerExit(
        QVShopItemBuyableHandleDropPoint dropPoint,
        IQVShopPlayerBuyableItem buyable
    ) => ForgetPointerTarget();

    /// <summary>
    /// Handles two sources: a component mounted on a ship, or an item from another hold. Whatever
    /// is neither falls through to the fail sound at the end.
    /// </summary>
    public void OnSwappableShipComponentDrop(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    )
    {
        var record = GetSwappableDropPointsStorageItemWidget(dropPoint);
        var component = swappable.ShipComponent.OrNull();
        if (component.Exists())
        {
            // Finds the group that shows this very component, compared by reference, because both
            // its ship slot and its widgets are needed for the swap and the redraw.
            var group = FindSwapTargetWidgetGroup<QVShipComponentWidgetsGroupUI>(g =>
                g.GetSlotWidget(w => ReferenceEquals(w.ShopItemShipComponent.OrNull()?.ShipComponent, component))
                    is not null
            );
            var source = group
                .OrNull()
                ?.GetSlotWidget(w => ReferenceEquals(w.ShopItemShipComponent.OrNull()?.ShipComponent, component));
            var slot = source?.ComponentSlot.OrNull();
            if (!group.Exists() || !slot.Exists() || record is null || mStorageHold is null)
            {
                DropAndSwapFailSound.PlaySoundAsGlobal();
                return;
            }
            var stored = record.StorageItem;
            // Room is needed only when the target is empty. In an exchange one item leaves as
            // another arrives, so a full hold can still swap as long as the ship slot accepts the
            // stored item.
            bool refused = stored is null
                ? !mStorageHold.HasRoomInStorage()
                : !slot.CanUseShipComponentArchetype(stored.Archetype);
            if (refused)
            {
                DropAndSwapFailSound.PlaySoundAsGlobal();
                return;
            }
            mStorageHold.SwapStorageItemWithShipComponentSlotComponent(stored, slot);
            // The swap has changed both sides, so the hold's widgets and the ship slot's widget
            // are both set up again.
            SetupStorageItemWidgets();
            group.SetupSlotWidget(slot);
            for (int i = 0; i < slot.PairedSlots.Count; i++)
                group.SetupSlotWidget(slot.PairedSlots[i]);
            DropAndSwapSuccessSound.PlaySoundAsGlobal();
            return;
        }

        if (swappable.ShipStorageItem is { } item)
        {
            var group = FindSwapTargetWidgetGroup<QVShipStorageWidgetsGroupUI>(g => g.HasWidgetForStorageItem(item));
            var otherHold = item.StorageHold;
            // A drop within the same hold is refused here, as is one on a widget that cannot be
            // used.
            if (
                !group.Exists()
                || record is null
                || !record.CanBeUsed
                || mStorageHold is null
                || ReferenceEquals(otherHold, mStorageHold)
            )
            {
                DropAndSwapFailSound.PlaySoundAsGlobal();
                return;
            }
            // A filled target exchanges item for item; an empty one hands over the hold itself, so
            // the item moves across with nothing coming back.
            if (record.StorageItem is { } other)
                otherHold.SwapStorageItems(item, other);
            else
                otherHold.SwapStorageItems(item, mStorageHold);
            SetupStorageItemWidgets();
            // The item has left the other group's hold, so that group must rebuild too or it would
            // go on showing the old contents.
            group.SetupStorageItemWidgets();
            DropAndSwapSuccessSound.PlaySoundAsGlobal();
            return;
        }

        DropAndSwapFailSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// Repeats the fit test of the drag marking without trading anything, so a blocked widget is
    /// not highlighted.
    /// </summary>
    public void OnSwappableShipComponentPointerEnter(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    )
    {
        var record = GetSwappableDropPointsStorageItemWidget(dropPoint);
        if (record is null || !record.CanBeUsed)
            return;
        var dragged = swappable.gameObject;
        var component = swappable.ShipComponent.OrNull();
        if (component.Exists())
        {
            var slot = component.AttachedToSlot.OrNull();
            // A component attached to no slot fits an empty widget only, because there is no slot
            // to receive the stored item in return.
            bool fits =
                record.StorageItem is null
                || slot.OrNull()?.CanUseShipComponentArchetype(record.StorageItem.Archetype) == true;
            if (fits && HasSwapTargetWithWidgetForDragObject<QVShipComponentWidgetsGroupUI>(dragged))
                HighlightAsCurrentTarget(record);
        }
        else if (
            swappable.ShipStorageItem is not null
            && HasSwapTargetWithWidgetForDragObject<QVShipStorageWidgetsGroupUI>(dragged)
        )
            HighlightAsCurrentTarget(record);
    }

    public void OnSwappableShipComponentPointerExit(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    ) => ForgetPointerTarget();

    /// <summary>
    /// Remembers the record so that ForgetPointerTarget can take the highlight off again when the
    /// pointer leaves.
    /// </summary>
    private void HighlightAsCurrentTarget(StorageItemWidget record)
    {
        SetBackground(record, QVItemWidgetUI.eBackgroundState.DragCurrentTarget, null);
        mStorageItemWidgetDragTarget = record;
        DragOverSound.PlaySoundAsGlobal();
    }

    /// <summary>
    /// Puts the background back to a possible target, which it was before the highlight. With no
    /// remembered target it does nothing, so leaving a blocked widget does not turn it into a
    /// possible one.
    /// </summary>
    private void ForgetPointerTarget()
    {
        if (mStorageItemWidgetDragTarget is null)
            return;
        SetBackground(mStorageItemWidgetDragTarget, QVItemWidgetUI.eBackgroundState.DragPossibleTarget, null);
        mStorageItemWidgetDragTarget = null;
    }
}
