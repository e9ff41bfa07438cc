/*
 * Plays the shipped hazard scenes headless and checks what each hazard does to a running battle:
 * boarders, a volcano, coastal guns and crushing ice, along with the icon that announces some of
 * them. Each test starts with Play, which seeds the random generator, loads the scene and steps
 * the host until the battle is active. Tests then wait in host steps, counted at 60 to the second,
 * and read the state through the game's managers or by searching the engine.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Hazards;

/// <summary>Each hazard's battle test scene, played headless on the shipped content.</summary>
public sealed class HazardSceneTests : ShippedGameTests
{
    public HazardSceneTests()
        : base("bw-hazards", startAtMenu: false) { }

    /// <summary>
    /// The seed is set before loading so that draws made while the scene comes up repeat too. The
    /// wait allows 60 * 120 steps, two minutes of game time, and the few extra steps let the new
    /// battle settle.
    /// </summary>
    private void Play(string scene)
    {
        Rng.Seed(2);
        Assert.NotNull(mHost.Engine.LoadScene(scene));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        mHost.Step(5);
    }

    /// <summary>
    /// Someone counts only while active and standing on a traversal node, so a boarder that exists
    /// but has not yet reached a deck is left out.
    /// </summary>
    private static int OnDecks(string name)
    {
        var all = new List<QVCharacter>();
        Engine.Current.FindAllAnywhere(all);
        return all.Count(c => c.Owner.Name == name && c.Owner.ActiveInHierarchy && c.TraversalNode is not null);
    }

    /// <summary>
    /// The last value is the time limit in seconds: 20 gives 1200 steps for two of them to be
    /// aboard.
    /// </summary>
    [Theory]
    [InlineData("cannibals", "Cannibal", 20f)]
    [InlineData("spider-webs", "Spider", 30f)]
    public void Boarders_of_the_hazard_come_onto_the_decks(string scene, string boarder, float seconds)
    {
        Play(scene);
        Assert.True(mHost.RunUntil(() => OnDecks(boarder) >= 2, (int)(60 * seconds)), $"{boarder}s come aboard");

        // They are the arena's own side: enemies of both crews, never of each other.
        var arena = QVGameManager.Instance!.ArenaManager!.EnvironmentalPlayer;
        Assert.True(arena.Exists(), "the arena has its own player");
        var boarders = new List<QVCharacter>();
        Engine.Current.FindAllAnywhere(boarders);
        boarders.RemoveAll(c => c.Owner.Name != boarder);
        foreach (var one in boarders)
        {
            Assert.Same(arena, one.PlayerOwner);
            Assert.Contains(one, arena.Inventory!.CrewMembers);
        }
        // Indexing two boarders is possible because the wait above ended only once at least two
        // were on the decks.
        Assert.False(boarders[0].IsAnEnemy(boarders[1]));
        Assert.True(boarders[0].IsAnEnemy(Battle!.MainPlayer!.Inventory!.CrewMembers[0]));
        Assert.True(boarders[0].IsAnEnemy(Battle!.EnemyPlayer!.Inventory!.CrewMembers[0]));

        // Filled in by the condition below as it polls, then checked after the wait to see whose
        // side the target is on.
        QVCharacter? struck = null;
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    foreach (var one in boarders)
                    {
                        // Boarders can be destroyed during the wait, so each is checked for
                        // existence before its brain is read; one without an attack command is
                        // passed over.
                        if (!one.Exists() || one.Brain.OrNull()?.CurrentInternalCommand is not QVAttackCommand attack)
                            continue;
                        if (attack.AttackTarget is QVCharacter target && target.Exists())
                            struck = target;
                    }
                    return struck.Exists();
                },
                60 * 30
            ),
            $"the {boarder}s go for someone"
        );
        // The target must belong to one of the two crews, not to the arena's own player.
        Assert.NotSame(arena, struck!.PlayerOwner);
    }

    [Fact]
    public void The_volcano_throws_a_barrage_over_the_arena()
    {
        Play("volcano");
        bool fired = false;
        void Heard(QVVolcanicBombardmentBarrageFiringEvent e) => fired = true;
        QVEventsSystem.AddListener<QVVolcanicBombardmentBarrageFiringEvent>(Heard);
        Assert.True(mHost.RunUntil(() => fired, 60 * 45), "a barrage falls");
        // The events system is reached statically, so a listener left behind would outlive this
        // test.
        QVEventsSystem.RemoveListener<QVVolcanicBombardmentBarrageFiringEvent>(Heard);
        var volcano = QVEntity.FindEntity<QVVolcanicBombardment>()!;
        // The barrage has to end as well, within ten seconds of game time.
        Assert.True(mHost.RunUntil(() => !volcano.IsBarrageFiringActive, 60 * 10));
    }

    [Fact]
    public void The_volcano_stands_in_the_battle_view_beyond_the_enemy_at_every_band_it_meets()
    {
        Play("volcano");
        var island = Engine.Current.FindAnywhere<QVSeaArenaScenery>()!;
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        var arena = (QVSeaBattleSeaArenaController)QVGameManager.Instance!.SeaArenaManager!.ArenaController!;
        var enemy = Battle!.EnemyPlayer!.Ship!;
        var seen = new HashSet<eQVVesselDistance>();
        // Viewport positions run from 0 to 1 across the picture, so 0.02 to 0.98 leaves a small
        // margin at each edge. Z is the depth from the camera, which is how the island is compared
        // with the enemy ship.
        void Look()
        {
            // Its shore and its crater both lie inside the picture, and farther off than the enemy's hull.
            var shore = camera.WorldToViewportPoint(island.Transform.Position);
            var crater = camera.WorldToViewportPoint(island.Transform.Position + Vector3.UnitY * 5f);
            foreach (var p in new[] { shore, crater })
            {
                Assert.InRange(p.X, 0.02f, 0.98f);
                Assert.InRange(p.Y, 0.02f, 0.98f);
            }
            Assert.True(shore.Z > camera.WorldToViewportPoint(enemy.Position).Z, "the island lies beyond the enemy");
            seen.Add(arena.CurrentVesselDistance);
        }
        // Gives the battle view five seconds to settle before the first look.
        mHost.Step(60 * 5);
        // Looks at most once a second for a minute, and stops early once three different distances
        // have been seen.
        for (int i = 0; i < 60 && seen.Count < 3; i++)
        {
            // Between bands the camera is still on its way; look once the ships lie at rest.
            if (
                MathF.Abs(arena.CurrentVesselDistanceRestAlpha - MathF.Round(arena.CurrentVesselDistanceRestAlpha))
                < 0.02f
            )
                Look();
            mHost.Step(60);
        }
        // Boarding distance must be among those seen. This also fails if the ships never came to
        // rest, when Look would not have run at all.
        Assert.Contains(eQVVesselDistance.Boarding, seen);
    }

    [Fact]
    public void The_coastal_guns_take_both_ships_as_targets()
    {
        Play("coastal");
        var guns = QVEntity.FindEntity<QVCoastalBombardment>()!;
        Assert.Equal(2, guns.ShipControllerTargets.Count);
        Assert.True(guns.IsTargetingPlayer(eQVPlayerType.MainPlayer));

        // Their fort stands on its headland in the battle view.
        mHost.Step(60 * 5);
        var headland = Engine.Current.FindAnywhere<QVSeaArenaScenery>()!;
        var camera = QVGameManager.Instance!.CameraManager!.MainCamera!.Camera!;
        // Two heights are tried, the foot of the headland and four units above it, so that the
        // fort's height is in the picture and not only its base.
        foreach (float height in new[] { 0f, 4f })
        {
            var p = camera.WorldToViewportPoint(headland.Transform.Position + Vector3.UnitY * height);
            Assert.InRange(p.X, 0.02f, 0.98f);
            Assert.InRange(p.Y, 0.02f, 0.98f);
        }
    }

    [Fact]
    public void Crushing_ice_packs_round_the_players_hull_holds_the_arena_still_and_squeezes_the_ship()
    {
        Play("crushing-ice");
        var manager = QVGameManager.Instance!.SeaArenaManager!;
        var ice = Assert.IsType<QVSeaArenaCrushingIceSheet>(manager.IceSheet);
        Assert.True(Battle!.MainPlayer!.Ship.Exists(), "the main player has a ship");
        Assert.True(QVGameManager.Instance!.MainPlayer.Exists(), "the game knows its main player");
        // The ice must hold the main player's ship, not the enemy's.
        Assert.Same(Battle!.MainPlayer!.Ship, ice.TargetShip);
        Assert.True(
            ice.Transform.Children.Count > 0,
            "the floes are laid round the hull of a " + ice.TargetShip!.VesselTypeName
        );
        Assert.NotEmpty(ice.CrushVFXSpawnPoints);
        Assert.True(ice.IsCrushing);

        // The arena's centre, which carries the sheet, shifts as the enemy changes the range; the floes stay round
        // our hull, level, on the water she rides on.
        var floes = ice.Transform.Children[0];
        var ship = ice.TargetShip!;
        var centre = manager.Orrery!.Transform.Position;
        // Waits until the centre has moved more than 3 units. Floes that were simply carried along
        // with it would then be well off the hull and fail the check below.
        Assert.True(mHost.RunUntil(() => Vector3.Distance(manager.Orrery!.Transform.Position, centre) > 3f, 60 * 90));
        // One more step lets the floes take up their place after the move.
        mHost.Step();
        var hull = ship.Hull!.HullMesh!.Transform.Position;
        // Only the distance across the water is measured here; height is checked against the water
        // level further down.
        Assert.True(new Vector2(floes.Position.X - hull.X, floes.Position.Z - hull.Z).Length() < 0.01f);
        // A dot product above 0.9999 allows a tilt of less than one degree.
        Assert.True(Vector3.Dot(floes.Up, Vector3.UnitY) > 0.9999f, "the floes lie level");
        float water = ship.SeaArenaShipController!.ShipMovement!.ShipBouyancy!.HullWaterHeight!.Value;
        // Compared to three decimals with the water height the ship's own buoyancy uses, so ship
        // and floes ride at one level.
        Assert.Equal(water, floes.Position.Y, 3);
    }

    [Theory]
    [InlineData("volcano", typeof(QVBombardmentEnvironmentalModifierUI))]
    [InlineData("coastal", typeof(QVBombardmentEnvironmentalModifierUI))]
    [InlineData("spider-webs", typeof(QVSpidersEnvironmentalModifierUI))]
    public void A_battle_scene_that_starts_in_battle_shows_its_hazard_in_the_surroundings_row(string scene, Type icon)
    {
        // The scene starts straight in the battle view, so the row sees no change of view before it comes up.
        Play(scene);
        // Half a second of game time for the row to come up.
        mHost.Step(30);
        var bars = new List<QVEnvironmentalModifiersBarUI>();
        Engine.Current.FindAllAnywhere(bars);
        var bar = Assert.Single(bars);
        // An element must be both active and visible to count, so an icon that exists but is
        // hidden does not pass.
        var shown = bar.Elements.Where(e => e.Owner.ActiveInHierarchy && e.IsVisible).Select(e => e.GetType());
        Assert.Contains(icon, shown);
        // A missing background gives null here, which fails the check just as an inactive one
        // does.
        Assert.True(bar.Background.OrNull()?.Owner.ActiveSelf, "the row's backing shows behind the icon");
    }
}
