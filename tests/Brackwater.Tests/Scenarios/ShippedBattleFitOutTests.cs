using Brackwater.Tests.Core;

namespace Brackwater.Tests.Scenarios;

/// <summary>The ships of the menu's sea battle come fitted out to sail, steer, fire, pump and heal.</summary>
public sealed class ShippedBattleFitOutTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-fitout").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mErrors = [];

    public ShippedBattleFitOutTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        Log.Logged += OnLogged;
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Assert.NotNull(mHost.Engine.LoadScene("InitGame"));
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), string.Join("\n", mErrors));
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

    [Fact]
    public void Both_ships_carry_helm_sails_sick_bay_pump_and_a_full_battery_in_every_cannon_slot_of_their_layout()
    {
        var button = MenuButtons().First(b => b.Text!.Text == "Sea Battle");
        mHost.Click(button.Find<UiRect>()!.ScreenRect.Center);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), string.Join("\n", mErrors));
        mHost.Step(3);
        var battle = Battle!;
        foreach (var ship in new[] { battle.MainPlayer!.Ship!, battle.EnemyPlayer!.Ship! })
        {
            Assert.True(ship.GetAttachedShipComponent<QVHelmShipComponent>().Exists(), ship.Name);
            Assert.True(ship.GetAttachedShipComponent<QVSailShipComponent>().Exists(), ship.Name);
            Assert.True(ship.GetAttachedShipComponent<QVSickBayShipComponent>().Exists(), ship.Name);
            Assert.True(ship.GetAttachedShipComponent<QVWaterPumpShipComponent>().Exists(), ship.Name);
            var batteries = ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>();
            Assert.Equal(ship.GetShipComponentsSlots<QVCannonShipComponentSlot>().Count, batteries.Count);
            Assert.All(batteries, b => Assert.True(b.NumOfAdditionalParts > 0));
        }
        Assert.Empty(mErrors);
    }
}
