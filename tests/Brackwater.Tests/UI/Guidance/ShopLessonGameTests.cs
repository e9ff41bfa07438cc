using Brackwater.Tests.Core;
using Brackwater.Tests.Shops;

namespace Brackwater.Tests.UI.Guidance;

/// <summary>
/// The shipwright's cannon lessons on the port test's yard, played through taps: the sale, the battery under the
/// blocker, the cannon purchase and one more cannon change the gold and the battery, and the tab lesson gives the
/// yard's buttons back so that it can be left. A cannon slot lesson with nothing to mark leaves the yard usable.
/// </summary>
public sealed class ShopLessonGameTests : ShippedGameTests
{
    private const int cSecond = 60;

    public ShopLessonGameTests()
        : base("bw-shop-lessons", startAtMenu: false) => QVDevCommands.DevMode = true;

    private static QVTutorialsManager Manager => QVTutorialsManager.Instance!;

    private static QVTutorialsManagerUI UI => QVTutorial.UI!;

    private static QVShopFrameUI Frame => QVUIManager.Instance!.GameUIRoot!.ShopFrame!;

    private static QVShopShipWeaponsPageUI Guns => Frame.ShopUI!.GetShopPageUI<QVShopShipWeaponsPageUI>()!;

    private static QVInventory Inventory => QVGameManager.Instance!.MainPlayer!.Inventory!;

    /// <summary>
    /// Goes into the port test's yard, drawn by the screens a harbour's yard has and with every page shown, then to
    /// the page of that label if any.
    /// </summary>
    private void OpenTheYard(string? page)
    {
        Assert.NotNull(mHost.Engine.LoadScene("PortTest"));
        var port = mHost.Engine.FindAnywhere<QVPortTestSceneManager>(includeInactive: true)!;
        Assert.True(mHost.RunUntil(() => port.ShopManager.OrNull()?.IsActive == true, 60 * cSecond), mGame.ErrorText);
        mHost.Step(cSecond);
        var yard = port.ShopManager!.Owner.FindInChildren<QVShipwrightShop>()!;
        yard.ShopUIPrefab = mGame.Loader.Load<Template>("ui/shops/shipwright-ui")!.Root.GetComponent<QVShopUI>();
        QVUIManager.Instance!.GameUIRoot!.MessageBox!.Close();
        yard.BeginShopInteraction(port.Player, new PricedController(), null);
        Assert.True(
            mHost.RunUntil(() => Frame.IsOpen && Frame.ShopUI is QVShipwrightShopUI, 10 * cSecond),
            mGame.ErrorText
        );
        mHost.Step(cSecond);
        if (page is null)
            return;
        ClickOn(Tab(page));
        mHost.Step(cSecond);
        Assert.Equal(page, Frame.ShopUI!.OpenPage!.Label);
    }

    private static Keel.UI.Button Tab(string label) =>
        Frame.ToolbarButtons.First(b => b.Owner.GetComponent<QVGameUIMarker>().OrNull()?.Label == label);

    /// <summary>Starts a shop lesson and lets its panel slide in; the flag turns true when it is over.</summary>
    private Func<bool> Start(string name)
    {
        bool over = false;
        var lesson = mGame.Loader.Load<Template>("ui/guidance/lessons/shop:" + name)!.Root.GetComponent<QVTutorial>()!;
        Assert.True(Manager.StartTutorial(lesson, null, () => over = true, false) > 0);
        mHost.Step(2 * cSecond);
        return () => over;
    }

    private void Finish(Func<bool> over, string what) =>
        Assert.True(mHost.RunUntil(over, 10 * cSecond), what + ": " + mGame.ErrorText);

    /// <summary>Whether a tap on the middle of the button reaches it and it answers.</summary>
    private bool TakesTaps(Keel.UI.Button button)
    {
        var top = Keel.UI.UiSystem.Of(mHost.Engine).Raycast(ScreenRectOf(button).Center);
        return button.IsUsable && top.Exists() && top.Transform.IsChildOf(button.Transform);
    }

    private static QVTutorialMarkerUI OnlyMarker()
    {
        var markers = UI.ActionTutorialUI!.Markers.Where(m => m.Exists() && m.IsActiveAndEnabled).ToList();
        Assert.NotEmpty(markers);
        return markers[0];
    }

    [Fact]
    public void The_cannon_lessons_walk_a_sale_and_one_more_cannon_and_leave_the_yard_free_to_leave()
    {
        OpenTheYard("Weapons");
        var guns = Guns;
        var back = guns.BackButton!;

        var sold = Start("SellCannon");
        Assert.False(back.Enabled, "the sale lesson keeps the page in its trade");
        ClickOn(guns.SellButtonUI!.ShopSellButton!);
        Finish(sold, "the sale lesson");

        var picked = Start("PickCannonSlot");
        Assert.True(UI.Blocker!.ActiveSelf, "the battery is picked under the blocker");
        Assert.False(TakesTaps(Frame.ExitButtonBottom!), "the blocker covers the way out");
        ClickOn(Frame.ExitButtonBottom!);
        mHost.Step(cSecond);
        Assert.True(Frame.IsOpen, "a tap beside the marks does nothing");
        Assert.False(picked());
        var slot = OnlyMarker();
        ClickOn(slot);
        Finish(picked, "the battery lesson");
        Assert.False(UI.Blocker!.ActiveSelf);

        var opened = Start("OpenCannons");
        ClickOn(OnlyMarker());
        Finish(opened, "the cannon purchase lesson");
        var panel = guns.QVShopCannonsPanel!;
        Assert.True(panel.IsOpen);

        int gold = Inventory.Gold;
        var added = Start("AddCannon");
        var add = OnlyMarker().Target!.Owner.GetComponent<Keel.UI.Button>()!;
        var bar = add.FindInParents<QVShopCannonBatteryBarUI>()!;
        var battery = bar.CannonBatteryComponent!;
        int cannons = battery.NumberOfCannons;
        Assert.True(cannons < battery.MaxNumberOfCannons, "a full battery gives up a cannon first");
        ClickOn(add);
        Finish(added, "the add-a-cannon lesson");
        Assert.Equal(cannons + 1, battery.NumberOfCannons);
        Assert.True(Inventory.Gold < gold, "the cannon is paid for");

        var tabbed = Start("SectionUpgrades");
        Assert.True(
            back.Enabled && guns.SellButtonUI!.ShopSellButton!.Enabled,
            "the tab lesson gives the buttons back"
        );
        ClickOn(Tab("Sections"));
        Finish(tabbed, "the tab lesson");
        Assert.True(TakesTaps(Frame.ExitButtonBottom!), "the way out takes taps");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_battery_lesson_with_no_slot_to_mark_raises_no_blocker_and_the_yard_can_be_left()
    {
        OpenTheYard(null);
        var picked = Start("PickCannonSlot");
        Assert.Empty(UI.ActionTutorialUI!.Markers);
        Assert.False(UI.Blocker!.ActiveSelf);
        Assert.True(TakesTaps(Frame.ExitButtonBottom!), "the way out takes taps");
        Assert.False(picked());
        Assert.Empty(mErrors);
    }
}
