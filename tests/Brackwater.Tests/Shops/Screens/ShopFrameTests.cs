/*
 * Puts a shop frame round a two-page tavern screen and checks what it shows while open and what it
 * restores on closing. The constructor sets the tavern's screen prefab and the frame's parts, then
 * initializes the frame; each plate test begins an interaction that carries price changes before
 * showing it. On opening, the frame makes the tabs, fills the plate and takes over a HUD element;
 * closing undoes the tabs and the borrowing. A separate test reads shipped price modifiers and
 * needs no open shop.
 */
using Keel.UI;

namespace Brackwater.Tests.Shops.Screens;

/// <summary>
/// The shop frame around a plain screen of two pages: the toolbar, the price-modifier plate, the HUD element it
/// borrows and gives back, and the shipped price modifiers.
/// </summary>
public sealed class ShopFrameTests : IDisposable
{
    private readonly ShopFixture mShops = new();
    private readonly QVShopFrameUI mFrame;
    private readonly Transform mHudParent;
    private readonly Transform mHudElement;

    public ShopFrameTests()
    {
        var screen = new Template("Screen");
        screen.Root.AddComponent<UiRect>();
        screen.Root.AddComponent<QVTavernShopUI>();
        // The order of the pages matters: the first one is the page the frame opens with.
        foreach (var label in new[] { "First", "Second" })
        {
            var page = new SceneObject(label, screen.Root.Transform);
            page.AddComponent<UiRect>();
            page.AddComponent<Brackwater.Tests.Core.PlainShopPage>().Label = label;
        }
        mShops.Tavern.ShopUIPrefab = screen.Root.GetComponent<QVShopUI>();

        var button = new Template("Tab");
        button.Root.AddComponent<UiRect>();
        button.Root.AddComponent<Image>();
        button.Root.AddComponent<Button>();
        new SceneObject("Text", button.Root.Transform).AddComponent<Label>();

        var frameObject = new SceneObject("Frame");
        frameObject.AddComponent<UiRect>();
        var plate = new SceneObject("Plate", frameObject.Transform);
        plate.AddComponent<UiRect>();
        plate.AddComponent<QVTooltipHandler>();
        var plateText = new SceneObject("Text", plate.Transform).AddComponent<Label>();
        var toolbar = new SceneObject("Toolbar", frameObject.Transform).AddComponent<UiRect>();
        var kept = new SceneObject("Kept", frameObject.Transform).Transform;
        var hud = new SceneObject("Hud");
        // Siblings on both sides put the bar at index 1, so a bar returned to the right parent but
        // appended at the end would be noticed.
        _ = new SceneObject("Before", hud.Transform);
        mHudElement = new SceneObject("Bar", hud.Transform).Transform;
        _ = new SceneObject("After", hud.Transform);
        mHudParent = hud.Transform;

        mFrame = frameObject.AddComponent<QVShopFrameUI>();
        mFrame.ToolbarButtonPrefab = button;
        mFrame.ToolbarRect = toolbar;
        mFrame.PricesModifierBox = plate.GetComponent<UiRect>();
        mFrame.PricesModifierText = plateText;
        mFrame.DiscountLocText = new CVLocalizedText("Shops.Discount");
        mFrame.PriceIncreaseLocText = new CVLocalizedText("Shops.PriceIncrease");
        // The bar is listed twice on purpose of the check: by the second entry it may already
        // stand under the kept parent, and that must not be remembered as its home.
        mFrame.HudElementsToKeepByParent.Add(
            new QVTransformToKeepStorage { Parent = kept, ElementToKeepForParent = [mHudElement, mHudElement] }
        );
        mFrame.Initialize();
    }

    public void Dispose() => mShops.Dispose();

    /// <summary>
    /// The changes are summed and shown without a sign, which instead picks the wording: -25 + 5 =
    /// -20 reads as a discount of 20, and 15 as an increase of 15. With no changes the value is 0
    /// and the plate is hidden.
    /// </summary>
    [Theory]
    [InlineData(new[] { -25, 5 }, "20", true)]
    [InlineData(new[] { 15 }, "15", false)]
    [InlineData(new int[0], "0", false)]
    public void The_plate_names_the_summed_change_and_the_borrowed_bar_goes_back_where_it_stood(
        int[] pcts,
        string shown,
        bool discount
    )
    {
        mShops.Inventory.AdjustGold(500, false);
        Assert.True(
            mShops.Manager.BeginInteraction(
                mShops.Player,
                new PricedController(pcts),
                QVShopManager.eShopScreen.Tavern,
                null,
                false
            )
        );
        // The tavern of the fixture draws no screen of its own: the frame is shown for it as its screen would be.
        Assert.True(mFrame.Show(mShops.Tavern, ""));
        Assert.True(mFrame.IsOpen);
        // One tab a page, the first page open.
        Assert.Equal(2, mFrame.ToolbarButtons.Count);
        Assert.Equal("First", mFrame.ShopUI!.OpenPage!.Label);
        Assert.Equal(shown, mFrame.GetPricesModifierTextParamValues("discountvalue"));
        Assert.Equal(pcts.Length > 0, mFrame.PricesModifierBox!.Owner.ActiveSelf);
        if (pcts.Length > 0)
        {
            // The expected text is built from the same localized entry, filling only
            // DiscountValue, so the check holds whatever the wording.
            string expected = new CVLocalizedText(discount ? "Shops.Discount" : "Shops.PriceIncrease").ToString(k =>
                k == "DiscountValue" ? shown : null
            );
            Assert.Equal(expected, mFrame.PricesModifierText!.Text);
        }
        Assert.Same(mFrame.HudElementsToKeepByParent[0].Parent, mHudElement.Parent);

        mFrame.Close(mShops.Tavern);
        Assert.False(mFrame.IsOpen);
        Assert.Empty(mFrame.ToolbarButtons);
        Assert.Same(mHudParent, mHudElement.Parent);
        // Index 1 is the place between Before and After, where the bar stood at first.
        Assert.Equal(1, mHudElement.SiblingIndex);
    }

    [Fact]
    public void The_shipped_modifiers_read_their_percentages_and_answer_them_to_their_tips()
    {
        var raided = mShops.Game.Load<QVShopPricesModifier>("world/shops/price-modifiers:RouteRaided");
        // The modifier holds a signed fraction, compared to three decimals, while its tip gives
        // whole percent without the sign: 0.15 reads as 15 and -0.25 as 25.
        Assert.Equal(0.15f, raided.ModiferPct, 3);
        Assert.Equal("15", raided.GetTooltipTextParamValues("DiscountValue"));
        var fair = mShops.Game.Load<QVShopPricesModifier>("world/shops/price-modifiers:MarketFair");
        Assert.Equal(-0.25f, fair.ModiferPct, 3);
        Assert.Equal("25", fair.GetTooltipTextParamValues("DiscountValue"));
    }
}
