/*
 * Starts the game under a controller named on the command line and checks its menu, its scenes and
 * its way back to the menu. A test calls StartUnder first, which sets the shared command line and
 * then opens the menu, and from there drives the host with bounded waits. Failed waits report
 * mGame.ErrorText, and the tests end by requiring mErrors to be empty. Dispose puts the process's
 * real arguments back.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Dev;

/// <summary>The show builds' controllers, chosen on the command line of a developer game, on the shipped content.</summary>
public sealed class ShowBuildDemoTests : ShippedGameTests
{
    /// <summary>
    /// The base class must not open the menu itself, because StartUnder has to set the command line
    /// before that happens.
    /// </summary>
    public ShowBuildDemoTests()
        : base("bw-show-builds", startAtMenu: false) => QVDevCommands.DevMode = true;

    public override void Dispose()
    {
        // CommandLine is static, so the arguments set by StartUnder would otherwise reach whatever
        // runs next in this process.
        CommandLine.Set(Environment.GetCommandLineArgs());
        base.Dispose();
    }

    private void StartUnder(string controller)
    {
        // The first entry takes the place of the program's name, as in the array that
        // Environment.GetCommandLineArgs returns.
        CommandLine.Set(["Brackwater", "--dev", "--controller", controller]);
        mGame.StartAtMenu();
    }

    private static string[] MenuTexts() => [.. MenuButtons().Select(b => b.Text!.Text)];

    /// <summary>
    /// Buttons alone do not end the wait, as the scene must have finished loading too. Instance is
    /// read only once a button is found, since &amp;&amp; stops at the first false.
    /// </summary>
    private bool RunUntilTheMenu() =>
        mHost.RunUntil(() => MenuButtons().Count > 0 && QVGameView.Instance!.IsLoadingScene == false, 60 * 60);

    /// <summary>
    /// Waits for a battle, forces our victory by surrender and answers the box that follows with
    /// the first choice found in it. The battle is returned so that the caller can check who fought
    /// it.
    /// </summary>
    private QVShipBattleScenarioRuntime WinTheBattle()
    {
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), mGame.ErrorText);
        var battle = Battle!;
        mHost.Step(10);
        battle.SetMainPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 600), mGame.ErrorText);
        mHost.Step(30);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        return battle;
    }

    [Fact]
    public void The_combat_demo_plays_a_battle_then_a_port_then_the_menu_with_one_captain_and_starts_anew()
    {
        StartUnder("gdc-demo");
        Assert.Equal(["Combat Demo", "Quit"], MenuTexts());
        var controller = Assert.IsType<QVGDCDemoGameController>(QVGameController.Instance);
        Assert.Equal(2, controller.DemoSceneSettings.Count);

        mGame.ClickMenuButton("Combat Demo");
        var battle = WinTheBattle();
        var player = controller.Player!;
        Assert.Same(player, battle.MainPlayer);
        var captain = player.Inventory!.Captain!.Health!;
        // The demo puts a floor under the captain's health at a tenth of the maximum: 10 for a
        // captain of 100.
        Assert.Equal(0.1f * captain.MaxHealth, captain.MinimumHealth, 3);

        // The cast gives var a nullable type. The lambda assigns the variable at each poll, so
        // after the wait it holds the manager whose shop was found active.
        var port = (QVPortTestSceneManager?)null;
        Assert.True(
            mHost.RunUntil(
                () => (port = mHost.Engine.FindAnywhere<QVPortTestSceneManager>()) is { ShopManager.IsActive: true },
                60 * 60
            ),
            mGame.ErrorText
        );
        Assert.Same(player, port!.Player);
        Assert.True(player.Owner.ActiveInHierarchy);
        var stock = port.ItemsForSale!;
        int Count(eQVItemType type) => stock.ShipComponentArchetypes.Count(c => c.ItemType == type);
        Assert.Equal(4, Count(eQVItemType.ShipWeaponComponent));
        Assert.Equal(4, Count(eQVItemType.ShipUpgradeComponent));
        // Crew for sale are split over two lists, so only their sum has to be four.
        Assert.Equal(4, stock.CrewArchetypes.Count + stock.SpecificCrewArchetypes.Count);
        Assert.Contains(stock.ShipComponentArchetypes, c => c.Name == "SwivelGunComponentArchetype");

        port.CloseShop();
        Assert.True(RunUntilTheMenu(), mGame.ErrorText);
        // These references are still held here, so Exists() tells whether the engine's objects
        // were destroyed, not whether a variable is null.
        Assert.False(player.Exists());
        Assert.False(port.Exists());
        Assert.Equal(-1, controller.DemoSceneIndex);

        // Lost, the run is over at once; the next one has a captain of its own.
        mGame.ClickMenuButton("Combat Demo");
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), mGame.ErrorText);
        var second = controller.Player!;
        Assert.NotSame(player, second);
        mHost.Step(10);
        Battle!.SetEnemyPlayerVictorious(eQVBattleDefeatReason.Surrendered);
        // The box is answered by hand here because WinTheBattle would force our own victory.
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, 600), mGame.ErrorText);
        mHost.Step(30);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        Assert.True(RunUntilTheMenu(), mGame.ErrorText);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_port_tops_its_authored_stock_up_to_four_of_a_kind_and_no_further()
    {
        StartUnder("gdc-demo");
        var controller = (QVGDCDemoGameController)QVGameController.Instance!;
        var step = controller.DemoSceneSettings.OfType<QVGDCDemoPortSceneSettings>().Single();
        var weapons = QVGameManager
            .Instance!.ShipComponentsDatabase!.Database.Where(c => c.ItemType == eQVItemType.ShipWeaponComponent)
            .ToList();
        Assert.True(weapons.Count >= 4);
        // The whole database plus its first weapon again: with 6 weapons the list has 7, one of
        // them twice. The stock must keep all 7, so topping up to four neither trims a longer list
        // nor drops duplicates.
        step.ShipComponentsForSale = [.. weapons, .. weapons.Take(1)];
        // With no authored crew, the four expected below must come from the random sources, which
        // are still open at this point.
        step.CrewForSale = [];
        var full = step.BuildStock();
        Assert.Equal(
            weapons.Count + 1,
            full.ShipComponentArchetypes.Count(c => c.ItemType == eQVItemType.ShipWeaponComponent)
        );
        Assert.Equal(4, full.CrewArchetypes.Count);

        // Now each source is shut: authored lists, random lists and picking from all archetypes.
        // BuildStock must then return empty lists rather than fail for want of four.
        step.ShipComponentsForSale = [];
        step.PickFromAllShipComponents = false;
        step.RandomShipComponentsForSale = [];
        step.PickFromAllCrewArchetypes = false;
        step.RandomCrewForSale = [];
        var bare = step.BuildStock();
        Assert.Empty(bare.ShipComponentArchetypes);
        Assert.Empty(bare.CrewArchetypes);
        Assert.Empty(mErrors);
    }

    [Theory]
    [InlineData("Combat 1")]
    [InlineData("Combat 2")]
    public void In_each_show_build_battle_F7_and_F8_put_one_crack_and_one_fire_on_each_ship(string battle)
    {
        StartUnder("pcg-demo");
        mGame.ClickMenuButton(battle);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 60), mGame.ErrorText);
        mHost.Step(10);
        var ships = new List<QVShip>();
        mHost.Engine.FindAllAnywhere(ships);
        Assert.Equal(2, ships.Count);
        var cracks = new List<QVHullCrack>();
        var fires = new List<QVFire>();
        // Counts the cracks whose parent ship is this very object. The list is shared between
        // calls, so it is emptied first.
        int CracksOn(QVShip ship)
        {
            cracks.Clear();
            mHost.Engine.FindAllAnywhere(cracks);
            return cracks.Count(c => ReferenceEquals(c.FindInParents<QVShip>(), ship));
        }
        int FiresOn(QVShip ship)
        {
            fires.Clear();
            QVFireManager.Instance!.GetFiresOnShip(fires, ship);
            return fires.Count;
        }
        // ToList takes the counts now. Left lazy, the query would run after the keys were pressed
        // and compare the new counts with themselves plus one.
        var before = ships.Select(s => (Cracks: CracksOn(s), Fires: FiresOn(s))).ToList();

        mHost.TapKey(Key.F7);
        mHost.TapKey(Key.F8);
        mHost.Step(2);
        Assert.Equal(before.Select(b => (b.Cracks + 1, b.Fires + 1)), ships.Select(s => (CracksOn(s), FiresOn(s))));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_streamers_combat_demo_starts_the_combat_campaign_and_its_end_returns_to_the_menu()
    {
        StartUnder("streamers-demo");
        Assert.Equal(["Intro & Tutorial", "Combat Demo", "Settings", "Quit"], MenuTexts());
        Assert.All(MenuButtons(), b => Assert.True(b.Interactable, b.Text!.Text));

        mGame.ClickMenuButton("Combat Demo");
        Assert.True(
            mHost.RunUntil(
                () =>
                    QVGameView.Instance!.CurrentView == eQVGameView.CombatCampaign
                    && !QVGameView.Instance.IsLoadingScene,
                60 * 60
            ),
            mGame.ErrorText
        );
        var mode = Assert.IsType<QVCombatCampaignGameMode>(QVGameController.Instance!.CurrentGameMode);
        // Reports the campaign as completed directly, so that the return to the menu is tested
        // without playing it through.
        QVGameController.Instance.OnGameModeCompleted(mode);
        Assert.True(RunUntilTheMenu(), mGame.ErrorText);
        Assert.Equal(4, MenuButtons().Count);
        Assert.Empty(mErrors);
    }
}
