/*
 * Runs the shipped game at four pairings of screen size and shop, opens the shop through the
 * manager that the meta game owns, and measures the frame on screen. The purse and the visible
 * resources are set before the shop opens, and the rectangles are read ten steps after the frame
 * reports itself open, so that the layout has time to settle. Misplacements are gathered as text
 * and judged together at the end.
 */
using Brackwater.Tests.Core;
using Keel.UI;

namespace Brackwater.Tests.Shops;

/// <summary>
/// The shop frame on the screens players use, with every resource of the bar it borrows showing, the cult's rank and
/// favour among them: the bar and the page tabs stand apart, and the tabs stay on the paper.
/// </summary>
public sealed class ShopFrameLayoutGameTests
{
    [Theory]
    [InlineData(1280, 720, QVShopManager.eShopScreen.Shipwright)]
    [InlineData(1280, 720, QVShopManager.eShopScreen.Tavern)]
    [InlineData(1600, 720, QVShopManager.eShopScreen.Shipwright)]
    [InlineData(1024, 768, QVShopManager.eShopScreen.Shipwright)]
    public void The_lent_resource_bar_covers_no_tab(int width, int height, QVShopManager.eShopScreen screen)
    {
        using var game = new ShippedGame("bw-shop-layout", new HeadlessHost(1f / 60f, width, height));
        game.EnterScene("meta-game-diamond", 4);

        var player = QVGameManager.Instance!.MainPlayer!;
        var inventory = player.Inventory!;
        foreach (var resource in new[] { eQVResource.Souls, eQVResource.CultRank, eQVResource.CultFavour })
            inventory.SetResourceVisible(resource, true);
        // AdjustGold takes a difference, so the present amount is subtracted to land on exactly
        // 98765, whose five digits need a wide label.
        inventory.AdjustGold(98765 - inventory.Gold, true);
        inventory.AdjustCultFavour(250, true);
        game.Host.Step(10);

        var shops = QVGameManager.Instance.MetaGameManager!.ShopManager!;
        Assert.True(shops.BeginInteraction(player, null, screen, null, false));
        var frame = QVUIManager.Instance!.GameUIRoot!.ShopFrame!;
        Assert.True(game.Host.RunUntil(() => frame.IsOpen, 300), game.ErrorText);
        game.Host.Step(10);

        var bar = QVUIManager.Instance.HUD!.GetPlayerHUD(player)!.InventoryBarUI!;
        Assert.True(bar.Owner.Transform.IsChildOf(frame.Transform), "the resource bar is not lent to the frame");
        int shown = bar.ResourceUIs.Count(r => r.ValueText.Exists() && r.ValueText.Owner.ActiveInHierarchy);
        Assert.True(shown >= 5, $"only {shown} resources shown");
        var barRect = bar.Owner.GetComponent<UiRect>()!.ScreenRect;
        var paper = frame.ToolbarRect!.ParentRect!.ScreenRect;
        var tabs = frame.ToolbarButtons.Where(b => b.Owner.ActiveInHierarchy).ToList();
        Assert.True(tabs.Count >= 3, $"only {tabs.Count} tabs");
        // Collecting the faults instead of asserting per tab lets one failing run name every tab
        // that is out of place.
        var faults = new List<string>();
        foreach (var tab in tabs)
        {
            var rect = tab.Owner.GetComponent<UiRect>()!.ScreenRect;
            string name = tab.Owner.FindInChildren<Label>()?.Text ?? tab.Owner.Name;
            // An overlap of up to half a unit in width is tolerated, so edges that barely touch do
            // not count.
            if (rect.Intersect(barRect).Width > 0.5f)
                faults.Add($"the bar {barRect} covers the tab \"{name}\" {rect}");
            if (rect.XMax > paper.XMax)
                faults.Add($"the tab \"{name}\" {rect} runs off the paper {paper}");
        }
        // The bar is never shrunk past what stays readable.
        var paperRect = frame.ToolbarRect.ParentRect!;
        var barLocal = bar.Owner.GetComponent<UiRect>()!;
        // Paper width on screen over paper width in its own units is the scale of the frame, and
        // dividing by it leaves how far the bar alone was shrunk. If paper 1000 units wide is
        // drawn 500 wide, a bar 60 units high should measure 30; measuring 21 gives 0.70, which
        // just passes.
        float scale = barRect.Height / (barLocal.Height * paper.Width / paperRect.Width);
        if (scale < 0.69f)
            faults.Add($"the bar is shrunk to {scale:0.00} of its size");
        Assert.Empty(faults);
        Assert.Empty(game.Errors);
    }
}
