/*
 * Drives a surrender button on the outfitting screen: a fitted weapon is selected, then
 * surrendered, once with SurrenderPage off and once with it on. With it off the component leaves
 * its slot and gold rises; with it on neither happens. Either way the button ends shut with
 * nothing selected.
 */
namespace Brackwater.Tests.Shops.Outfitting;

public sealed class SurrenderTests : IDisposable
{
    private readonly OutfittingFixture mOutfit = new();

    public void Dispose() => mOutfit.Dispose();

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Only_a_wanted_player_can_surrender_on_a_surrender_page(bool surrenderPage, bool hands)
    {
        var button = new SceneObject("Surrender", mOutfit.ShopUI.Transform).AddComponent<QVShopSurrenderButton>();
        button.Owner.AddComponent<Keel.UI.UiGroup>();
        button.SurrenderPage = surrenderPage;
        button.Initialize(mOutfit.ShopUI, null, null);
        // The slot must start filled, or its being empty afterwards would prove nothing.
        var slot = mOutfit.WeaponSlot(s => s.HasShipComponent());
        var given = slot.WidgetSlotUI!.ContentsWidgetUI!.Owner;
        int gold = mOutfit.Inventory.Gold;

        button.SelectCard(given);
        Assert.Equal(hands, button.Interactable);
        button.Surrender();
        Assert.Equal(hands, !slot.ComponentSlot!.HasShipComponent());
        Assert.Equal(hands, mOutfit.Inventory.Gold > gold);
        Assert.False(button.Interactable);
        Assert.False(button.mSelectedObject.Exists());
    }
}
