/*
 * Starts the shipped game in a 1024 by 768 window, enters a sea battle and checks that neither
 * ship's parts diagram hides the middle stretch of our deck. The constructor goes through the menu
 * into the battle and steps 240 frames, four seconds at 1/60, before the test reads positions;
 * Dispose ends that game.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>The battle HUD on a 4:3 screen, reached from the main menu on the shipped content.</summary>
public sealed class NarrowScreenHudGameTests : IDisposable
{
    private readonly ShippedGame mGame = new("bw-narrow", new HeadlessHost(1f / 60f, 1024, 768));

    public NarrowScreenHudGameTests()
    {
        mGame.StartAtMenu();
        mGame.EnterSeaBattle();
        mGame.Host.Step(240);
    }

    public void Dispose() => mGame.Dispose();

    private static QVShipBattleScenarioRuntime? Battle => ShippedGame.SeaBattle;

    [Fact]
    public void Neither_ships_diagram_covers_our_deck()
    {
        var hud = QVUIManager.Instance!.HUD!;
        var ours = Battle!.MainPlayer!.Ship!;
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        var fore = ours.ForeDirection.Flat.Normalized;
        var centre = ours.TraversalGrid!.Centre;
        // Deck points lie this far ahead of and behind the centre, so a hull 50 long is tried at
        // 20 either way and its outer tenths are left out.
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
        Assert.Empty(mGame.Errors);
    }
}
