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

    /// <summary>
    /// Starts shop lessons one after another, each the moment the one before is over, as the chapter does; the count
    /// says how many are over.
    /// </summary>
    private Func<int> Chain(params string[] names)
    {
        int over = 0;
        void StartAt(int index)
        {
            if (index >= names.Length)
                return;
            var lesson = mGame
                .Loader.Load<Template>("ui/guidance/lessons/shop:" + names[index])!
                .Root.GetComponent<QVTutorial>()!;
            Assert.True(
                Manager.StartTutorial(
                    lesson,
                    null,
                    () =>
                    {
                        over++;
                        StartAt(index + 1);
                    },
                    false
                ) > 0
            );
        }
        StartAt(0);
        mHost.Step(2 * cSecond);
        return () => over;
    }

    /// <summary>Plays until that many lessons are over, then lets the next one's panel slide in.</summary>
    private void Finish(Func<int> over, int count, string what)
    {
        Assert.True(mHost.RunUntil(() => over() >= count, 10 * cSecond), what + ": " + mGame.ErrorText);
        mHost.Step(2 * cSecond);
    }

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

        var over = Chain("SellCannon", "PickCannonSlot", "OpenCannons", "AddCannon", "SectionUpgrades");
        Assert.False(back.Enabled, "the sale lesson keeps the page in its trade");
        ClickOn(guns.SellButtonUI!.ShopSellButton!);
        Finish(over, 1, "the sale lesson");

        Assert.True(UI.Blocker!.ActiveSelf, "the battery is picked under the blocker");
        Assert.False(TakesTaps(Frame.ExitButtonBottom!), "the blocker covers the way out");
        ClickOn(Frame.ExitButtonBottom!);
        mHost.Step(cSecond);
        Assert.True(Frame.IsOpen, "a tap beside the marks does nothing");
        Assert.Equal(1, over());
        ClickOn(OnlyMarker());
        Finish(over, 2, "the battery lesson");

        Assert.True(UI.Blocker!.ActiveSelf, "the cannon purchase is opened under the blocker too");
        ClickOn(OnlyMarker());
        Finish(over, 3, "the cannon purchase lesson");
        Assert.False(UI.Blocker!.ActiveSelf);
        Assert.True(guns.QVShopCannonsPanel!.IsOpen);

        int gold = Inventory.Gold;
        var add = OnlyMarker().Target!.Owner.GetComponent<Keel.UI.Button>()!;
        var battery = add.FindInParents<QVShopCannonBatteryBarUI>()!.CannonBatteryComponent!;
        int cannons = battery.NumberOfCannons;
        Assert.True(cannons < battery.MaxNumberOfCannons, "a full battery gives up a cannon first");
        Assert.False(guns.QVShopCannonsPanel!.CancelButton!.Enabled, "the purchase cannot be left before the cannon");
        ClickOn(add);
        Finish(over, 4, "the add-a-cannon lesson");
        Assert.Equal(cannons + 1, battery.NumberOfCannons);
        Assert.True(Inventory.Gold < gold, "the cannon is paid for");
        Assert.False(guns.QVShopCannonsPanel!.IsOpen, "adding ends the cannon purchase");

        Assert.True(
            back.Enabled && guns.SellButtonUI!.ShopSellButton!.Enabled,
            "the tab lesson gives the buttons back"
        );
        ClickOn(Tab("Sections"));
        Finish(over, 5, "the tab lesson");
        Assert.True(TakesTaps(Frame.ExitButtonBottom!), "the way out takes taps");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_battery_lesson_with_no_slot_to_mark_raises_no_blocker_and_the_yard_can_be_left()
    {
        OpenTheYard(null);
        var over = Chain("PickCannonSlot");
        Assert.Empty(UI.ActionTutorialUI!.Markers);
        Assert.False(UI.Blocker!.ActiveSelf);
        Assert.True(TakesTaps(Frame.ExitButtonBottom!), "the way out takes taps");
        Assert.Equal(0, over());
        Assert.Empty(mErrors);
    }
}
