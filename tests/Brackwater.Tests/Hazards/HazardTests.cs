/*
 * Checks three arena hazards against a game that ShotFixture sets up afresh for each test case:
 * where a barrage's cells fall, how far crushing ice can wear a ship down, and which deck nodes
 * boarders may climb to. Each test adds the hazard component to a bare scene object and calls its
 * method directly, so no attack has to play out first. The barrage and boarding tests step the
 * host before they read positions or the traversal grid.
 */
using Brackwater.Tests.Projectiles;

namespace Brackwater.Tests.Hazards;

/// <summary>The arena hazards' own rules, on the shipped sloop.</summary>
public sealed class HazardTests : IDisposable
{
    private readonly ShotFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Theory]
    [InlineData(100f, 100f, 10, 10)]
    [InlineData(60f, 100f, 6, 10)]
    public void A_volcanic_barrage_lays_its_grid_of_cells_centred_on_the_arena_however_long_and_wide(
        float width,
        float length,
        int columns,
        int rows
    )
    {
        var orrery = new SceneObject("Orrery").AddComponent<QVSeaArenaOrrery>();
        // The arena is moved off the origin and turned by 30 degrees, so a grid laid around world
        // zero or along the world axes shows up in the checks below.
        orrery.Transform.SetPositionAndRotation(new Vector3(20, 0, -10), Quaternion.Euler(0f, 30f, 0f));
        var volcano = new SceneObject("Volcano").AddComponent<QVVolcanicBombardment>();
        volcano.SpawnGridWidth = width;
        volcano.SpawnGridLength = length;
        // Columns and rows are read after a step. A side of 60 must give 6 cells and a side of 100
        // must give 10, one for each 10 units.
        mGame.Host.Step();
        Assert.Equal(columns, volcano.NumOfColumns);
        Assert.Equal(rows, volcano.NumOfRows);
        var sum = Vector3.Zero;
        var right = orrery.Transform.Right;
        var forward = orrery.Transform.Forward;
        for (int cell = 0; cell < volcano.NumOfCells; cell++)
        {
            var target = volcano.CellTarget(orrery, cell);
            // Projecting the flattened offset on the arena's own axes keeps height out of the
            // bounds. A width of 60 allows 30 to either side, plus a hair for rounding.
            var offset = (target - orrery.Transform.Position).Flat;
            Assert.InRange(MathF.Abs(Vector3.Dot(offset, right)), 0f, width * 0.5f + 1e-3f);
            Assert.InRange(MathF.Abs(Vector3.Dot(offset, forward)), 0f, length * 0.5f + 1e-3f);
            Assert.Equal(5f, target.Y);
            sum += offset;
        }
        // The bounds alone would pass a grid squeezed into one half, so the mean offset of all the
        // cells must also lie near the centre.
        var centre = sum / volcano.NumOfCells;
        Assert.True(centre.Length() < 2f, $"the barrage falls about the arena, not off to one side ({centre})");
    }

    [Fact]
    public void Crushing_ice_never_takes_a_ship_below_its_floor_of_health()
    {
        var ship = mGame.Game.Spawn("Sloop");
        var health = ship.Health!;
        var ice = new SceneObject("Ice").AddComponent<QVSeaArenaCrushingIceSheet>();
        ice.ShipMinHealthPct = 1f;
        // ShipMinHealthPct is a percentage, so 1 means a hundredth of the maximum health.
        float floor = health.MaxHealth * 0.01f;
        // Leaves the ship exactly 15 above the floor, so that the first crush has to stop at the
        // floor and the second has nothing left to take.
        health.Damage(health.CurrentHealth - (floor + 15f), eQVDamageType.ShipHull, 0, ship.Position, null, true, true);
        Assert.Equal(floor + 15f, health.CurrentHealth, 2);
        ice.CrushShip(ship);
        Assert.Equal(floor, health.CurrentHealth, 2);
        ice.CrushShip(ship);
        Assert.Equal(floor, health.CurrentHealth, 2);
    }

    [Fact]
    public void Cannibals_climb_aboard_only_at_the_deck_edge_away_from_bow_stern_and_the_side_facing_the_camera()
    {
        var ship = mGame.Game.Spawn("Frigate");
        mGame.Host.Step();
        var attack = new SceneObject("Cannibals").AddComponent<QVSeaArenaCannibalAttack>();
        var aft = ship.AftDirection.Flat.Normalized;
        var fore = ship.ForeDirection.Flat.Normalized;
        var side = ship.StarboardDirection.Flat.Normalized;
        // The end planes face outwards and sit 4 units inboard of the bow and stern centres, so a
        // negative distance means a node is more than 4 units in from that end.
        var aftPlane = Plane.FromNormalAndPoint(aft, ship.AftCentrePosition - aft * 4f);
        var forePlane = Plane.FromNormalAndPoint(fore, ship.ForeCentrePosition - fore * 4f);
        var sidePlane = Plane.FromNormalAndPoint(side, ship.Position);
        var valid = ship.TraversalGrid!.Nodes.Where(n =>
                attack.IsValidClimbTargetNode(n, aftPlane, forePlane, sidePlane)
            )
            .ToList();
        // Without this an empty result would pass, since the loop below would check nothing.
        Assert.NotEmpty(valid);
        foreach (var node in valid)
        {
            var p = node.Position;
            Assert.True(Vector3.Dot(p - ship.Position, side) < 0f, "only the far side");
            Assert.True(Plane.DotCoordinate(aftPlane, p) < 0f && Plane.DotCoordinate(forePlane, p) < 0f);
            // A node one step in from the edge also counts, provided that one of its neighbours
            // lies on the edge.
            Assert.True(node.IsEdgeOfGrid(true) || node.CountNeighbours(static n => n.IsEdgeOfGrid(true)) > 0);
        }
    }
}
