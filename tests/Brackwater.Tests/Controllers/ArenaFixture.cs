using Brackwater.Tests.Core;

namespace Brackwater.Tests.Controllers;

/// <summary>
/// The shipped plain ship battle, started from its test scene in a fresh headless game, with the captain's
/// controller in charge of our side. Settings live in a folder of their own for the test's length.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    private readonly TempDataFolder mData = new("bw-arena");

    public ArenaFixture(bool combatAssistant = false, int seed = 1)
    {
        if (combatAssistant)
            Preferences.SetInt(QVElseSettingsPageUI.SETTINGS_COMBAT_AI, 1);
        ContentLoader.Install(Host.Engine, GameStartTests.ContentFolder(), typeof(QVGameManager).Assembly);
        Rng.Seed(seed);
        Assert.NotNull(Host.Engine.LoadScene("ship"));
        Assert.True(
            Host.RunUntil(() => Battle is { IsActive: true } && Human.Exists(), 3000),
            "the battle never began"
        );
        // The arena fades in; keys wait for the picture, as the player does.
        Assert.True(Host.RunUntil(() => (CVScreenFader.Instance.OrNull()?.FadeOutAlpha ?? 0f) < 0.1f, 600));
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

    /// <summary>
    /// Holds the camera over our deck, close enough that the HUD leaves most of it open, as a player zoomed in to give
    /// orders has it; the battle camera's behaviours let go of it meanwhile.
    /// </summary>
    public void LookAtOwnDeck()
    {
        var camera = Camera.Main!;
        foreach (
            var rig in camera.Owner.Transform.Root.Owner.FindAllInChildren<QVCameraBehaviour>(includeInactive: true)
        )
            rig.Enabled = false;
        var ship = MainShip.Transform.Position;
        camera.Transform.Position = ship + new Vector3(9f, 11f, 0f);
        camera.Transform.LookAt(ship);
        Host.Step();
    }

    /// <summary>A tap as the player makes it, then a frame for the controllers to act on it.</summary>
    public void Tap(Vector2 screen)
    {
        Host.Click(screen);
        Host.Step(2);
    }

    /// <summary>
    /// Taps the deck cell somewhere the HUD leaves open: a spot of the cell that no interface object (a floating
    /// icon, the crew bar) covers, as a player aiming past them would.
    /// </summary>
    public void TapOnDeck(QVTraversalGrid.Node? node)
    {
        Assert.NotNull(node);
        float reach = (node.TraversalGridOwner.OrNull()?.NodeSize ?? 1f) * 0.4f;
        for (int i = 0; i < 9; i++)
        {
            var offset = new Vector3((i % 3 - 1) * reach, 0f, (i / 3 - 1) * reach);
            var screen = ScreenOf(node.Position + offset);
            Host.MovePointer(screen);
            Host.Step();
            if (!QVInput.IsPointerOverUIObject() && ReferenceEquals(QVPicker.GetTraversalNodeUnderMouse(), node))
            {
                Tap(screen);
                return;
            }
        }
        Assert.Fail("every spot of the deck cell lies under the HUD");
    }

    public void Dispose()
    {
        Host.Dispose();
        mData.Dispose();
    }
}
