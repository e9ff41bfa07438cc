using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>The battle HUD on a 4:3 screen, reached from the main menu on the shipped content.</summary>
public sealed class NarrowScreenHudGameTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-narrow").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;
    private readonly HeadlessHost mHost = new(1f / 60f, 1024, 768);
    private readonly List<string> mErrors = [];

    public NarrowScreenHudGameTests()
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        Log.Logged += OnLogged;
        ContentLoader.Install(mHost.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Assert.NotNull(mHost.Engine.LoadScene("InitGame"));
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), string.Join("\n", mErrors));
        mHost.Step(5);
        var battle = MenuButtons().First(b => b.Text!.Text == "Sea Battle");
        mHost.Click(battle.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 2400), string.Join("\n", mErrors));
        mHost.Step(240);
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
    public void Neither_ships_diagram_covers_our_deck()
    {
        var hud = QVUIManager.Instance!.HUD!;
        var ours = Battle!.MainPlayer!.Ship!;
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        var fore = ours.ForeDirection.Flat.Normalized;
        var centre = ours.TraversalGrid!.Centre;
        float half = ours.Length * 0.4f;
        foreach (var ship in new[] { ours, Battle.EnemyPlayer!.Ship! })
        {
            var diagram = hud.GetShipHUD(ship)!.ShipComponentsUI!;
            var rect = diagram.Owner.GetComponent<UiRect>()!.ScreenRect;
            Assert.True(rect.Width > 0f, $"{ship.Owner.Name}'s diagram has no size");
            foreach (var point in new[] { centre, centre + fore * half, centre - fore * half })
            {
                var onScreen = camera.WorldToScreenPoint(point);
                Assert.False(
                    rect.Contains(new Vector2(onScreen.X, onScreen.Y)),
                    $"{ship.Owner.Name}'s diagram {rect} covers our deck at {onScreen}"
                );
            }
        }
        Assert.Empty(mErrors);
    }
}
