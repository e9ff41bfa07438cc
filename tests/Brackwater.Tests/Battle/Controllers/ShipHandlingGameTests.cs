using Brackwater.Tests.Core;

namespace Brackwater.Tests.Battle.Controllers;

/// <summary>Ship handling in a sea battle of the real game, started from the main menu on the shipped content.</summary>
public sealed class ShipHandlingGameTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-handling").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mErrors = [];

    public ShipHandlingGameTests()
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
    public void Both_ships_get_their_manoeuvres_and_movement_and_rock_on_the_water()
    {
        var rect = MenuButtons().First(b => b.Text!.Text == "Sea Battle").Find<UiRect>()!;
        mHost.Click(rect.ScreenRect.Center);
        mHost.Step(2);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), string.Join("\n", mErrors));
        mHost.Step(3);
        var battle = Battle!;
        var own = battle.MainShipController!;
        var enemy = battle.EnemyShipController!;
        Assert.Equal(8, own.GetShipManoeuvres().Count);
        Assert.True(own.RamManoeuvre.Exists() && own.FleeManoeuvre.Exists() && own.BringAboutManoeuvre.Exists());
        Assert.True(own.ShipMovement.Exists() && enemy.ShipMovement.Exists());
        Assert.True(own.ShipMovement.ShipBouyancy.Exists(), "the water mode gives the ship her buoyancy");

        var main = own.Ship!;
        float maxTilt = 0f;
        for (int i = 0; i < 60 * 10; i++)
        {
            mHost.Step();
            maxTilt = MathF.Max(maxTilt, Vector3.Angle(main.Transform.Up, Vector3.UnitY));
        }
        Assert.True(maxTilt > 0.2f, $"the ship rocks ({maxTilt} degrees)");
        Assert.Empty(mErrors);
    }
}
