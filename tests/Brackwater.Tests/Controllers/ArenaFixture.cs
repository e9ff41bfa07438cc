using Brackwater.Tests.Core;

namespace Brackwater.Tests.Controllers;

/// <summary>
/// The shipped plain ship battle, started from its test scene in a fresh headless game, with the captain's
/// controller in charge of our side. Settings live in a folder of their own for the test's length.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bw-arena").FullName;
    private readonly string mOldDataFolder = DataFolder.Path;

    public ArenaFixture(bool combatAssistant = false, int seed = 1)
    {
        DataFolder.Path = mFolder;
        Preferences.Reload();
        if (combatAssistant)
            Preferences.SetInt(QVElseSettingsPageUI.SETTINGS_COMBAT_AI, 1);
        ContentLoader.Install(Host.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Rng.Seed(seed);
        Assert.NotNull(Host.Engine.LoadScene("ship"));
        Assert.True(
            Host.RunUntil(() => Battle is { IsActive: true } && Human.Exists(), 3000),
            "the battle never began"
        );
        Host.Step(2);
    }

    public HeadlessHost Host { get; } = new();

    public static QVShipBattleScenarioRuntime? Battle =>
        QVGameManager.Instance.OrNull()?.SeaArenaManager.OrNull()?.ArenaScenarioRuntime as QVShipBattleScenarioRuntime;

    public static QVHumanSeaArenaController? Human =>
        Battle?.MainPlayer.OrNull()?.SeaArenaController as QVHumanSeaArenaController;

    public static QVShip MainShip => Battle!.MainPlayer!.Ship!;

    public static QVShip EnemyShip => Battle!.EnemyPlayer!.Ship!;

    public static IReadOnlyList<QVCharacter> Crew => Battle!.MainPlayer!.Inventory!.CrewMembers;

    public static List<QVCannonBatteryShipComponent> Batteries(QVShip ship) =>
        ship.GetAttachedShipComponents<QVCannonBatteryShipComponent>();

    /// <summary>Where a world point shows on the screen the pointer moves over.</summary>
    public static Vector2 ScreenOf(Vector3 world)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "the point lies behind the camera");
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>A tap as the player makes it, then a frame for the controllers to act on it.</summary>
    public void Tap(Vector3 world)
    {
        Host.Click(ScreenOf(world));
        Host.Step(2);
    }

    public void Dispose()
    {
        Host.Dispose();
        DataFolder.Path = mOldDataFolder;
        Preferences.Reload();
        Directory.Delete(mFolder, recursive: true);
    }
}
