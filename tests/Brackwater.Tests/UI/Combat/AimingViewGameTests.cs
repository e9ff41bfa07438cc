using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Combat;

/// <summary>The aiming view in the real game, at every distance band, on the shipped content.</summary>
public sealed class AimingViewGameTests : SeaBattleHudGameTests
{
    public AimingViewGameTests()
        : base("bw-aiming") { }

    /// <summary>Where the live, walkable cells of a ship's deck and her crew's heads fall on the screen.</summary>
    private static List<Vector3> DeckAndHeads(QVShip ship, Camera camera)
    {
        var points = ship.TraversalGrid!.Nodes.Where(n => n.Valid)
            .Select(n => camera.WorldToScreenPoint(n.Position))
            .ToList();
        foreach (var hand in ship.Owner.FindAllInChildren<QVCharacter>())
            points.Add(camera.WorldToScreenPoint(hand.Position + Vector3.UnitY * 1.7f));
        return points;
    }

    [Fact]
    public void At_every_band_the_aiming_view_keeps_both_decks_and_crews_clear_of_the_drawings_and_ours_off_hers()
    {
        var arena = QVGameManager.Instance!.SeaArenaManager!;
        var sea = (QVSeaBattleSeaArenaController)arena.ArenaController!;
        var hers = (QVSeaArenaShipController)sea.EnemyPlayerVesselController!;
        // The test alone moves the ships, so her captain is sent below.
        (Battle!.EnemyPlayer!.SeaArenaController as QVController)?.EndControllingItem();
        var camera = QVGameManager.Instance.CameraManager!.MainCamera!.Camera!;
        var my = Hud.GetShipHUD(MyShip)!;
        var her = Hud.GetShipHUD(HerShip)!;
        var toggle = my.AimButton!;
        mHost.Click(ScreenRectOf(toggle).Center);
        Assert.True(toggle.IsCombatUIOn);
        foreach (
            var band in new[]
            {
                eQVVesselDistance.Far,
                eQVVesselDistance.Medium,
                eQVVesselDistance.Close,
                eQVVesselDistance.Boarding,
            }
        )
        {
            float rest = arena.GetDistanceSettings(band).RestDistance;
            arena.Orrery!.AttachVessels(MyShip, HerShip, (rest + (MyShip.Width + HerShip.Width) * 0.5f) * 0.5f);
            MyShip.SeaArenaShipController!.SetTargetShipDistance(band);
            hers.SetTargetShipDistance(band);
            mHost.Step(240);
            Assert.Equal(band, sea.CurrentVesselDistance);
            Rect[] drawings = [ScreenRectOf(my.ShipComponentsCombatUI!), ScreenRectOf(her.ShipComponentsUI!)];
            var ours = DeckAndHeads(MyShip, camera).Where(p => p.Z > 0f && p.Y > 0f).ToList();
            var theirs = DeckAndHeads(HerShip, camera);
            foreach (var p in ours.Concat(theirs))
            {
                var at = new Vector2(p.X, p.Y);
                Assert.False(drawings.Any(d => d.Contains(at)), $"at {band} a drawing covers a deck or head at {at}");
            }
            Assert.All(
                theirs,
                p =>
                    Assert.True(
                        p.X > 0f && p.X < 1280f && p.Y > 0f && p.Y < 720f,
                        $"at {band} her deck leaves the screen at {p}"
                    )
            );
            // Where our ship is in sight at all, her deck stands wholly above ours: ours lies in front of her hull.
            if (ours.Count > 0)
                Assert.True(
                    ours.Max(p => p.Y) + 40f < theirs.Min(p => p.Y),
                    $"at {band} our deck reaches {ours.Max(p => p.Y)}, hers {theirs.Min(p => p.Y)}"
                );
        }
        Assert.Empty(mErrors);
    }
}
