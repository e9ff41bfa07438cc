/*
 * Exercises the weapon group of the outfitting screen through taps on its widgets and through a
 * sale in the shop. Each slot widget joins a ship's component slot to a background widget, a
 * contents widget and a shop item, and the tests check that these agree after every move. A first
 * tap on contents selects the component; the next tap decides whether it is swapped, refused or
 * let go. The fixture is built anew for each test, so changes to the ship do not carry over.
 */
namespace Brackwater.Tests.Shops.Outfitting;

public sealed class WidgetGroupTests : IDisposable
{
    private readonly OutfittingFixture mOutfit = new();

    public void Dispose() => mOutfit.Dispose();

    private static QVItemWidgetUI Content(QVShipComponentWidgetsGroupUI.SlotWidget w) =>
        w.WidgetSlotUI!.ContentsWidgetUI!;

    private static QVItemWidgetUI Background(QVShipComponentWidgetsGroupUI.SlotWidget w) =>
        w.WidgetSlotUI!.BackgroundWidgetUI!;

    [Fact]
    public void The_group_shows_one_widget_per_weapon_slot_with_the_fitted_component_and_rebuilds_only_for_a_new_ship()
    {
        var weapons = mOutfit.Weapons;
        // ItemTypeSupported is a set of flags, so a slot that takes weapons among other things
        // counts as well.
        int slots = mOutfit.Ship.ComponentSlots.Count(s =>
            (s.ItemTypeSupported & eQVItemType.ShipWeaponComponent) != 0
        );
        Assert.Equal(slots, weapons.SlotWidgets.Count);
        foreach (var w in weapons.SlotWidgets)
        {
            bool fitted = w.ComponentSlot!.HasShipComponent();
            Assert.Equal(fitted, Content(w).Visible);
            // An empty slot still has a widget and a shop item, but the item's component must be
            // null.
            Assert.Equal(fitted ? w.ComponentSlot.GetShipComponent() : null, w.ShopItemShipComponent!.ShipComponent);
        }
        var first = weapons.SlotWidgets[0];
        // Setting the ship already shown keeps the widget objects, while RefreshShip replaces them
        // though the ship is the same. A widget reference held across a refresh is therefore
        // stale.
        weapons.SetShip(mOutfit.Ship);
        Assert.Same(first, weapons.SlotWidgets[0]);
        weapons.RefreshShip();
        Assert.NotSame(first, weapons.SlotWidgets[0]);
    }

    [Fact]
    public void Tapping_a_cannon_then_another_cannon_slot_swaps_them_and_a_slot_that_cannot_take_it_refuses()
    {
        var weapons = mOutfit.Weapons;
        var cannonSlots = weapons.GetSlotWidgets(w =>
            w.ComponentSlot is QVCannonShipComponentSlot && w.ComponentSlot.HasShipComponent()
        );
        var a = cannonSlots[0];
        var b = cannonSlots[1];
        // Both batteries are noted before the first tap, because the swap changes what the slots
        // hold while the widgets stay with their slots.
        var batteryA = a.ComponentSlot!.GetShipComponent();
        var batteryB = b.ComponentSlot!.GetShipComponent();

        OutfittingFixture.Tap(Content(a));
        Assert.Same(Content(a).Owner, weapons.mSelectedObject);
        Assert.Equal(QVItemWidgetUI.eBackgroundState.DragPossibleTarget, Background(b).BackgroundState);
        Assert.Equal(QVItemWidgetUI.eIconState.Swap, Background(b).IconState);
        // The target's contents are hidden while it offers a swap, which is why the second tap
        // goes to its background.
        Assert.False(Content(b).Visible);
        var swivel = weapons.GetSlotWidget(w => w.ComponentSlot is not QVCannonShipComponentSlot)!;
        Assert.Equal(QVItemWidgetUI.eOverlayState.Blocked, Background(swivel).OverlayState);

        OutfittingFixture.Tap(Background(b));
        Assert.Same(batteryB, a.ComponentSlot.GetShipComponent());
        Assert.Same(batteryA, b.ComponentSlot.GetShipComponent());
        Assert.Equal(QVItemWidgetUI.eBackgroundState.EmptySlot, Background(b).BackgroundState);
        Assert.True(Content(b).Visible);

        // Clears whatever selection the swap left, so that the next tap on a picks its component
        // up instead of acting on an older choice.
        weapons.mSelectedObject = null;
        OutfittingFixture.Tap(Content(a));
        OutfittingFixture.Tap(Background(swivel));
        Assert.Same(batteryB, a.ComponentSlot.GetShipComponent());
        Assert.False(swivel.ComponentSlot!.HasShipComponent());
    }

    [Fact]
    public void A_tap_on_an_empty_place_selects_nothing_and_a_second_tap_on_the_selection_ends_it()
    {
        var weapons = mOutfit.Weapons;
        var empty = weapons.GetSlotWidget(w => !w.ComponentSlot!.HasShipComponent())!;
        OutfittingFixture.Tap(Background(empty));
        Assert.False(weapons.mSelectedObject.Exists());

        var cannon = weapons.GetSlotWidget(w => w.ComponentSlot!.HasShipComponent())!;
        OutfittingFixture.Tap(Content(cannon));
        Assert.True(weapons.SelectedCannonBattery.Exists());
        // The same widget is tapped again: the selection and the battery derived from it must both
        // go.
        OutfittingFixture.Tap(Content(cannon));
        Assert.False(weapons.mSelectedObject.Exists());
        Assert.False(weapons.SelectedCannonBattery.Exists());
    }

    [Fact]
    public void The_deselector_ends_the_selection_in_the_groups_too_so_a_later_tap_moves_nothing()
    {
        var weapons = mOutfit.Weapons;
        var deselector = new SceneObject("Deselector", mOutfit.ShopUI.Transform).AddComponent<QVShipWidgetDeselector>();
        var cannon = weapons.GetSlotWidget(w => w.ComponentSlot!.HasShipComponent())!;
        var battery = cannon.ComponentSlot!.GetShipComponent();
        OutfittingFixture.Tap(Content(cannon));
        deselector.Deselect();
        Assert.False(weapons.mSelectedObject.Exists());
        Assert.False(mOutfit.Hold.mSelectedObject.Exists());

        // With a selection still alive in either group, this tap on a hold place could stow the
        // battery. The battery staying in its slot and the hold staying empty show that nothing
        // was left over.
        var hold = mOutfit.Hold.GetListStorageWidgets()[0];
        OutfittingFixture.Tap(hold.WidgetSlotUI!.BackgroundWidgetUI);
        Assert.Same(battery, cannon.ComponentSlot.GetShipComponent());
        Assert.Empty(mOutfit.Ship.StorageHold!.StorageItems);
    }

    [Fact]
    public void Selling_a_fitted_component_pays_the_player_and_takes_it_off_the_ship()
    {
        var weapons = mOutfit.Weapons;
        var cannon = weapons.GetSlotWidget(w => w.ComponentSlot!.HasShipComponent())!;
        var wrapper = cannon.ShopItemShipComponent!;
        // The value is read before the sale, since the sale empties the wrapper it is worked out
        // from.
        int value = mOutfit.Shop.GetPlayerSellItemValue(wrapper);
        int gold = mOutfit.Inventory.Gold;
        Assert.True(value > 0);

        Assert.True(mOutfit.Shop.SellPlayerItem(wrapper, null, null));
        Assert.Equal(gold + value, mOutfit.Inventory.Gold);
        Assert.False(cannon.ComponentSlot!.HasShipComponent());
        Assert.False(wrapper.ShipComponent.Exists());
        Assert.False(Content(cannon).Visible);
        // The wrapper no longer holds a component, so selling it a second time is refused.
        Assert.False(mOutfit.Shop.SellPlayerItem(wrapper, null, null));
    }
}
