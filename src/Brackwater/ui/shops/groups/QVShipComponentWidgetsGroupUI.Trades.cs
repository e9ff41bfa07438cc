/*
 * Carries out the trades on component slots: buying into a slot, swapping with another slot or
 * with storage, selling, and trading a battery's cannons. A drop handler finds the slot widget
 * behind the drop point, checks that the item fits, has the shop, ship or storage hold make the
 * change, and only then sets up the affected widgets again from their slots. The pointer handlers
 * share mSlotWidgetDragTarget, which remembers the one slot highlighted under the pointer. Slots
 * can be paired, so swaps and sales also deal with the partners of the slot they touch.
 */
namespace Brackwater;

public partial class QVShipComponentWidgetsGroupUI
{
    public void OnBuyableShipComponentDrop(QVShopItemBuyableHandleDropPoint dropPoint, IQVShopPlayerBuyableItem buyable)
    {
        var shop = ShopUI.OrNull()?.Shop.OrNull();
        if (!shop.Exists())
            return;
        var target = GetBuyableDropPointsSlotWidget(dropPoint, true);
        var slot = target?.ComponentSlot.OrNull();
        if (target is null || !slot.Exists())
            return;
        // The order matters: BuyItem comes last, so an item of the wrong kind or one that does not
        // fit is turned down before the shop is asked to sell it. A refusal by the shop ends in
        // the same failure sound.
        if (
            buyable.ShopItem.OrNull() is not QVShipComponentArchetype archetype
            || !slot.CanUseShipComponentArchetype(archetype)
            || !shop.BuyItem(buyable, true)
        )
        {
            DropAndBuyFailSound.PlaySoundAsGlobal();
            return;
        }
        buyButton.OrNull()?.BackToDefaultWindowMode();
        // Reached only once the purchase went through; the widget is set up afterwards so that it
        // finds the new component in the slot.
        archetype.SpawnAndAttachShipComponent(slot.Ship, slot, true, -1);
        SetupSlotWidget(slot);
        DropAndBuySuccessSound.PlaySoundAsGlobal();
    }

    public void OnBuyableShipComponentPointerEnter(
        QVShopItemBuyableHandleDropPoint dropPoint,
        IQVShopPlayerBuyableItem buyable
    )
    {
        // Highlights under the same fit test as the drop, but without asking about the price.
        var target = GetBuyableDropPointsSlotWidget(dropPoint, true);
        if (
            target?.ComponentSlot.OrNull() is not QVShipComponentSlot slot
            || buyable.ShopItem.OrNull() is not QVShipComponentArchetype archetype
            || !slot.CanUseShipComponentArchetype(archetype)
        )
            return;
        HighlightAsCurrentTarget(target);
    }

    public void OnBuyableShipComponentPointerExit(
        QVShopItemBuyableHandleDropPoint dropPoint,
        IQVShopPlayerBuyableItem buyable
    ) => ForgetPointerTarget();

    /// <summary>Taps reach the group through the tap event, never through its drop points.</summary>
    public void OnBuyableShipComponentTap(
        QVShopItemBuyableHandleDropPoint dropPoint,
        IQVShopPlayerBuyableItem buyable
    ) { }

    public void OnSwappableShipComponentDrop(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    )
    {
        var target = GetSwappableDropPointsSlotWidget(dropPoint);
        var targetSlot = target?.ComponentSlot.OrNull();
        var component = swappable.ShipComponent.OrNull();
        // A fitted component takes precedence; the storage item further down is considered only
        // when there is none.
        if (component.Exists())
        {
            var sourceGroup = this;
            // The component is looked for in this group first and then in the linked ones, because
            // it may have been dragged here from another group.
            var source = GetSlotWidget(w =>
                ReferenceEquals(w.ShopItemShipComponent.OrNull()?.ShipComponent, component)
            );
            if (source is null)
            {
                var other = FindSwapTargetWidgetGroup<QVShipComponentWidgetsGroupUI>(g =>
                    g.GetSlotWidget(w => ReferenceEquals(w.ShopItemShipComponent.OrNull()?.ShipComponent, component))
                        is not null
                );
                if (other.Exists())
                {
                    // The source's own group is remembered, as it has to set up the source widget
                    // after the swap.
                    sourceGroup = other;
                    source = other.GetSlotWidget(w =>
                        ReferenceEquals(w.ShopItemShipComponent.OrNull()?.ShipComponent, component)
                    );
                }
            }
            if (source is null || target is null || !targetSlot.Exists())
                return;
            var slotA = component.AttachedToSlot.OrNull();
            // CanSwap is false for a missing slotA, so past this check slotA is known to exist.
            if (!CanSwap(slotA, targetSlot, component))
            {
                DropAndSwapFailSound.PlaySoundAsGlobal();
                return;
            }
            // The group's own ship is preferred, with the target slot's ship as the fallback.
            var ship = Ship.Exists() ? Ship : targetSlot.Ship;
            ship.OrNull()?.SwapShipComponentSlotComponents(slotA, targetSlot, true);
            sourceGroup.SetupSlotWidget(source.ComponentSlot);
            SetupSlotWidget(targetSlot);
            // Partners are set up by the group on their side of the swap: those of the old slot by
            // the source's group, those of the new one by this group.
            SetupPairedSlots(sourceGroup, slotA!);
            SetupPairedSlots(this, targetSlot);
            DropAndSwapSuccessSound.PlaySoundAsGlobal();
            return;
        }

        if (swappable.ShipStorageItem is { } item)
        {
            // The linked group showing this item is required, because it has to be refreshed once
            // the item has left storage.
            var storage = FindSwapTargetWidgetGroup<QVShipStorageWidgetsGroupUI>(g => g.HasWidgetForStorageItem(item));
            if (!storage.Exists() || target is null || !targetSlot.Exists())
                return;
            if (!targetSlot.CanUseShipComponentArchetype(item.Archetype))
            {
                DropAndSwapFailSound.PlaySoundAsGlobal();
                return;
            }
            // The exchange comes first; the storage group and the slot's widgets are then brought
            // in line with its result.
            item.StorageHold.SwapStorageItemWithShipComponentSlotComponent(item, targetSlot);
            storage.Refresh();
            SetupSlotWidget(targetSlot);
            SetupPairedSlots(this, targetSlot);
            DropAndSwapSuccessSound.PlaySoundAsGlobal();
        }
    }

    /// <summary>
    /// The ship refuses a swap unless both components fit where they go and the two slots have as many pairs, so
    /// the group asks the same before it promises the player a swap.
    /// </summary>
    private static bool CanSwap(QVShipComponentSlot? slotA, QVShipComponentSlot slotB, QVShipComponent component)
    {
        // Dropping a component on the slot it already sits in counts as no swap, and the caller
        // plays the failure sound.
        if (!slotA.Exists() || ReferenceEquals(slotA, slotB) || !slotB.CanUseShipComponent(component))
            return false;
        // A slot with one partner, for example, cannot trade with a slot that has none.
        if (slotA.PairedSlots.Count != slotB.PairedSlots.Count)
            return false;
        // An empty target needs no check in return, so the component simply moves; otherwise the
        // occupant must fit the slot being vacated.
        var other = slotB.GetShipComponent();
        return !other.Exists() || slotA.CanUseShipComponent(other);
    }

    private static void SetupPairedSlots(QVShipComponentWidgetsGroupUI group, QVShipComponentSlot slot)
    {
        for (int i = 0; i < slot.PairedSlots.Count; i++)
            group.SetupSlotWidget(slot.PairedSlots[i]);
    }

    public void OnSwappableShipComponentPointerEnter(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    )
    {
        var target = GetSwappableDropPointsSlotWidget(dropPoint);
        var slot = target?.ComponentSlot.OrNull();
        if (target is null || !slot.Exists())
            return;
        var dragged = swappable.gameObject;
        var component = swappable.ShipComponent.OrNull();
        if (component.Exists())
        {
            // The dragged object has to belong to this group or a linked one; a component from
            // elsewhere gets no highlight.
            bool shown =
                HasWidgetForDragObject(dragged)
                || HasSwapTargetWithWidgetForDragObject<QVShipComponentWidgetsGroupUI>(dragged);
            // The slot the component came from is left out, matching the refusal in CanSwap.
            if (
                !ReferenceEquals(component.AttachedToSlot.OrNull(), slot)
                && slot.CanUseShipComponent(component)
                && shown
            )
                HighlightAsCurrentTarget(target);
        }
        else if (
            swappable.ShipStorageItem is { } item
            && slot.CanUseShipComponentArchetype(item.Archetype)
            && HasSwapTargetWithWidgetForDragObject<QVShipStorageWidgetsGroupUI>(dragged)
        )
            HighlightAsCurrentTarget(target);
    }

    public void OnSwappableShipComponentPointerExit(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    ) => ForgetPointerTarget();

    public void OnSwappableShipComponentTap(
        QVShopItemSwappableHandleDropPoint dropPoint,
        IQVShopSwappableItem swappable
    )
    {
        var selected = mSelectedObject.OrNull();
        if (!selected.Exists())
            return;
        // The selected object's own item is preferred to the one passed in, which serves only when
        // the selection has no swappable item.
        var own = GetFromObject<IQVShopSwappableItem>(selected);
        var item = own.Exists() ? own : swappable;
        OnSwappableShipComponentDrop(dropPoint, item);
        // The selection is dropped whether or not the swap succeeded.
        mSelectedObject = null;
    }

    private void HighlightAsCurrentTarget(SlotWidget target)
    {
        var background = target.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;
        if (background.Exists())
            background.BackgroundState = QVItemWidgetUI.eBackgroundState.DragCurrentTarget;
        // Remembered so that ForgetPointerTarget knows which slot to set back.
        mSlotWidgetDragTarget = target;
        DragOverSound.PlaySoundAsGlobal();
    }

    private void ForgetPointerTarget()
    {
        if (mSlotWidgetDragTarget is null)
            return;
        var background = mSlotWidgetDragTarget.WidgetSlotUI.OrNull()?.BackgroundWidgetUI;
        // Returns to a possible target and not to an empty slot, because the drag is still going
        // on. OnEndDrag clears the remembered slot, so a pointer exit arriving after it changes
        // nothing.
        if (background.Exists())
            background.BackgroundState = QVItemWidgetUI.eBackgroundState.DragPossibleTarget;
        mSlotWidgetDragTarget = null;
    }

    /// <summary>
    /// Empties the sold component's slot and all slots paired with it: selling from a slot with one
    /// partner clears both. An item not shown in this group is ignored.
    /// </summary>
    public void OnShipComponentSold(QVShopItemShipComponent shopItemShipComponent)
    {
        var slotWidget = GetSlotWidget(w => ReferenceEquals(w.ShopItemShipComponent.OrNull(), shopItemShipComponent));
        if (slotWidget is null)
            return;
        var slot = slotWidget.ComponentSlot.OrNull();
        DestroyShipComponentInSlot(slotWidget);
        if (slot.Exists())
        {
            for (int i = 0; i < slot.PairedSlots.Count; i++)
            {
                var paired = slot.PairedSlots[i];
                var pairedWidget = GetSlotWidget(w => ReferenceEquals(w.ComponentSlot, paired));
                if (pairedWidget is not null)
                    DestroyShipComponentInSlot(pairedWidget);
                else if (paired.Exists())
                    paired.DetachShipComponent(true);
            }
        }
        slotWidget.WidgetSlotUI.OrNull()?.SetContentVisible(false);
        // A battery that was sold is no longer selected, so its cannons cannot be traded.
        var content = slotWidget.WidgetSlotUI.OrNull()?.ContentsWidgetUI;
        if (content.Exists() && ReferenceEquals(SelectedCannonBattery.OrNull(), content.Owner))
        {
            SelectedCannonBattery = null;
            UpdateCannonsButtonState();
        }
    }

    /// <summary>
    /// Detaches the component and clears it from the shop item, which itself stays on the widget.
    /// OnEndDrag reads such an item as an empty slot, and a second call does nothing.
    /// </summary>
    public void DestroyShipComponentInSlot(SlotWidget slotWidget)
    {
        var wrapper = slotWidget.ShopItemShipComponent.OrNull();
        var component = wrapper.OrNull()?.ShipComponent;
        if (!wrapper.Exists() || !component.Exists())
            return;
        component.AttachedToSlot.OrNull()?.DetachShipComponent(true);
        wrapper.ShipComponent = null;
    }

    /// <summary>
    /// CanTradeCannons has confirmed the shop UI and its shop, which is what permits the
    /// null-forgiving operators here and in the two methods below.
    /// </summary>
    public void OnAddCannonHandler(QVShopCannonBatteryBarUI batteryBarUI)
    {
        if (CanTradeCannons(batteryBarUI))
            ShopUI!.Shop!.BuyCannonForBattery(batteryBarUI.CannonBatteryComponent);
    }

    public void OnRemoveCannonHandler(QVShopCannonBatteryBarUI batteryBarUI)
    {
        if (CanTradeCannons(batteryBarUI))
            ShopUI!.Shop!.SellCannonFromBattery(batteryBarUI.CannonBatteryComponent);
    }

    /// <summary>
    /// Passes the same check as an ordinary sale but goes through the shop's separate tutorial
    /// call.
    /// </summary>
    public void SellCannonOnTutorial(QVShopCannonBatteryBarUI batteryBarUI)
    {
        if (CanTradeCannons(batteryBarUI))
            ShopUI!.Shop!.SellCannonFromBatteryOnTutorial(batteryBarUI.CannonBatteryComponent);
    }

    /// <summary>
    /// Besides the shop and the bar, the bar's component slot must exist; if any is missing, the
    /// cannon handlers do nothing.
    /// </summary>
    private bool CanTradeCannons(QVShopCannonBatteryBarUI? bar) =>
        ShopUI.OrNull()?.Shop.Exists() == true && bar.Exists() && bar.CannonBatteryComponentSlot.Exists();
}
