using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Hud;

/// <summary>The battle HUD in the real game, reached from the main menu on the shipped content.</summary>
public sealed class HudGameTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-hud").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly List<string> mErrors = [];

    public HudGameTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        Log.Logged += OnLogged;
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Assert.NotNull(mHost.Engine.LoadScene("InitGame"));
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), Errors);
        mHost.Step(5);
        var rect = MenuButtons().First(b => b.Text!.Text == "Sea Battle").Find<UiRect>()!;
        mHost.Click(rect.ScreenRect.Center);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), Errors);
        mHost.Step(5);
    }

    public void Dispose()
    {
        Log.Logged -= OnLogged;
        mHost.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }

    private string Errors => string.Join("\n", mErrors);

    private void OnLogged(LogEntry entry)
    {
        if (entry.Level == LogLevel.Error)
            mErrors.Add(entry.Message);
    }

    private static IReadOnlyList<QVFrontendButtonUI> MenuButtons() =>
        QVGameView.Instance.OrNull()?.CurrentSceneManager is QVFrontendManager { FrontEndUI: { } ui }
            ? ui.MainMenuButtons
            : [];

    private static QVShipBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVShipBattleScenarioRuntime;

    private static QVHUD Hud => QVUIManager.Instance!.HUD!;

    [Fact]
    public void In_battle_the_players_ship_HUD_shows_her_and_the_enemys_shows_the_enemy()
    {
        var battle = Battle!;
        var main = battle.MainPlayer!;
        var enemy = battle.EnemyPlayer!;
        var mainHUD = Hud.GetShipHUD(main.Ship);
        var enemyHUD = Hud.GetShipHUD(enemy.Ship);
        Assert.NotNull(mainHUD);
        Assert.NotNull(enemyHUD);
        Assert.Same(Hud.PrimaryVesselHUDs[0], mainHUD);
        Assert.Same(Hud.SecondaryVesselHUDs[0], enemyHUD);
        Assert.True(mainHUD.IsVisible && enemyHUD.IsVisible);
        Assert.True(mainHUD.CurrentShownElements.HasFlag(eQVHUDElements.ShipActionBar));
        Assert.Same(main, Hud.GetPlayerHUD(main)!.Player);
        Assert.Same(enemy, Hud.GetPlayerHUD(enemy)!.Player);
        Assert.False(Hud.SecondaryVesselHUDs[1]!.Owner.ActiveSelf);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Rebinding_a_ship_HUD_makes_one_action_bar_and_one_set_of_its_extras_and_an_AI_ship_gets_none()
    {
        var battle = Battle!;
        var mainHUD = Hud.GetShipHUD(battle.MainPlayer!.Ship)!;
        var enemyHUD = Hud.GetShipHUD(battle.EnemyPlayer!.Ship)!;
        foreach (var hud in new[] { mainHUD, enemyHUD })
        {
            var bar = new Template("Bar");
            bar.Root.AddComponent<UiRect>();
            hud.ShipActionBarUIPrefab = bar.Root.AddComponent<QVShipActionBarUI>();
            hud.ShipActionBarMiscPrefab = new Template("Extras");
            var aim = new SceneObject("Aim", hud.Transform);
            aim.AddComponent<UiRect>();
            hud.AimButton = aim.AddComponent<QVCombatUIToggle>();
        }

        for (int i = 0; i < 3; i++)
        {
            mainHUD.SetVesselPlayer(null, false);
            mainHUD.SetVesselPlayer(battle.MainPlayer, false);
            enemyHUD.SetVesselPlayer(battle.EnemyPlayer, true);
            mHost.Step(2);
        }
        Assert.NotNull(mainHUD.ShipActionBarUI);
        Assert.Same(battle.MainPlayer!.Ship, mainHUD.ShipActionBarUI.SeaVessel);
        Assert.Equal(1, mainHUD.AimButton!.Transform.ChildCount);
        Assert.Single(mainHUD.ShipActionBarUI.AdditionalElements);
        Assert.True(mainHUD.AimButton.Owner.ActiveSelf);
        Assert.Null(enemyHUD.ShipActionBarUI);
        Assert.Equal(0, enemyHUD.AimButton!.Transform.ChildCount);
    }
}
