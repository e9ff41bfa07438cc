using Brackwater.Tests.Core;

namespace Brackwater.Tests.Shops;

/// <summary>
/// Saltwind Quay's wharf in the shipped story's world: while the Reef Brotherhood holds the reefs its keeper and stock
/// stay; once their lord is beaten the wharf passes to free traders whose stock is drawn afresh, and the word of it
/// comes in a message box.
/// </summary>
public sealed class ReefsWharfGameTests : ShippedGameTests
{
    public ReefsWharfGameTests()
        : base("bw-reefs-wharf", startAtMenu: false) { }

    private static QVMetaGameManager Meta => QVGameManager.Instance!.MetaGameManager!;

    private static QVPortMapFeature SaltwindQuay =>
        Meta.WorldMap!.GetMapFeatures<QVPortMapFeature>(null, p => p.CompareLabels("SaltwindQuay")).Single();

    [Fact]
    public void Freed_reefs_hand_Saltwind_Quay_to_new_traders_who_bring_stock_of_their_own()
    {
        EnterTestScene("reefs-wharf", 3);
        var tasks = new QVStagedWinFactionTasks { MapLabel = "Reefs" };
        Assert.True(mHost.RunUntil(tasks.IsReady, 60 * 60), mGame.ErrorText);
        var oldKeeper = SaltwindQuay.ShopKeeper!;
        var stock = oldKeeper.GetAllItemsForSale();
        Assert.NotEmpty(stock);

        // Their tasks won, the Brotherhood still holds the reefs while their lord is at large: the wharf is theirs.
        tasks.Perform();
        mHost.Step(60);
        Assert.Same(oldKeeper, SaltwindQuay.ShopKeeper);

        var boss = new QVStagedDefeatFactionBoss { MapLabel = "Reefs" };
        Assert.True(mHost.RunUntil(boss.IsReady, 60 * 60), mGame.ErrorText);
        boss.Perform();
        Assert.True(
            mHost.RunUntil(() => !ReferenceEquals(oldKeeper, SaltwindQuay.ShopKeeper.OrNull()), 120),
            mGame.ErrorText
        );
        var newKeeper = SaltwindQuay.ShopKeeper!;
        Assert.False(oldKeeper.Exists());
        var drawn = newKeeper.GetAllItemsForSale();
        Assert.NotEmpty(drawn);
        // Hands for sale are made anew with a fresh draw, so none of the old keeper's stands in the new stock.
        Assert.DoesNotContain(drawn, item => stock.Contains(item) && item is QVCharacterForSale);
        Assert.NotEqual(stock, drawn);

        var box = QVUIManager.Instance!.GameUIRoot!.MessageBox!;
        string title = new CVLocalizedText("ChapterTwo.WharfTitle").ToString();
        Assert.True(
            mHost.RunUntil(() => box.IsOpen && box.Owner.FindAllInChildren<Label>().Any(l => l.Text == title), 600)
        );
        Assert.Empty(mErrors);
    }
}
