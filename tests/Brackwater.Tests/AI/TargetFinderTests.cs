/*
 * Checks how the target finders decide whether a target suits a gun and which point on it they aim
 * at. Three tests add bare finders to new scene objects through Finder, set their type lists or
 * offset factors, and query them with a null gun against a ship spawned by the shared fixture. The
 * last test loads the shipped agent instead and checks the order and projectile lists of the
 * finders it carries. Where a point is picked at random, the query is repeated twenty times.
 */
using Brackwater.Tests.Ship;

namespace Brackwater.Tests.AI;

public sealed class TargetFinderTests : IDisposable
{
    private readonly ShipFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    /// <summary>
    /// Every call puts the finder on a scene object of its own, so a list or factor set on one
    /// finder can't affect another in the same test.
    /// </summary>
    private static T Finder<T>()
        where T : QVGunComponentTargetFinderAI, new() => new SceneObject(typeof(T).Name).AddComponent<T>();

    [Fact]
    public void Type_lists_filter_guns_and_vessels_and_an_unknown_type_matches_nothing()
    {
        var ship = mGame.Spawn("Sloop");
        // Empty type lists set no limit, so even a null gun with a null target is accepted.
        var any = Finder<QVShipSectionTargetFinderAI>();
        Assert.True(any.CanFindTargetForGun(null, ship));
        Assert.True(any.CanFindTargetForGun(null, null));

        var shipsOnly = Finder<QVShipSectionTargetFinderAI>();
        // One entry is enough to turn the filter on: the sloop passes as a QVSeaVessel, and a null
        // target no longer does.
        shipsOnly.TargetVesselTypes.Add(new CVTypeReference(typeof(QVSeaVessel)));
        Assert.True(shipsOnly.CanFindTargetForGun(null, ship));
        Assert.False(shipsOnly.CanFindTargetForGun(null, null));
        shipsOnly.TargetVesselTypes[0] = new CVTypeReference(typeof(QVKraken));
        Assert.False(shipsOnly.CanFindTargetForGun(null, ship));
        // The entry now names no type, but the list still isn't empty. It has to match nothing
        // rather than count as having no filter.
        shipsOnly.TargetVesselTypes[0] = new CVTypeReference();
        Assert.False(shipsOnly.CanFindTargetForGun(null, ship));

        var shotsOnly = Finder<QVShipSectionTargetFinderAI>();
        // With a null gun there is no projectile to compare, so a filled projectile list refuses
        // even a ship that the empty vessel list would let through.
        shotsOnly.ProjectileTypes.Add(new CVTypeReference(typeof(QVProjectile)));
        Assert.False(shotsOnly.CanFindTargetForGun(null, ship));
    }

    [Fact]
    public void Sections_give_a_sound_deck_cell_and_the_wrong_kind_of_target_gives_nothing()
    {
        var ship = mGame.Spawn("Sloop");
        var finder = Finder<QVShipSectionTargetFinderAI>();
        for (var i = 0; i < 20; i++)
        {
            var target = finder.FindTargetRandom(null, ship);
            Assert.True(target.IsValid());
            Assert.Same(ship, target.Entity);
            Assert.Same(ship.Transform, target.Transform);
            // The aimed point has to coincide with a node marked Valid in one of the ship's own
            // sections; any section will do.
            Assert.Contains(ship.ShipSections, s => s.Nodes.Any(n => n.Valid && n.Position.Approx(target.Position)));
        }
        // A finder that can't serve the target answers with a target whose IsValid is false, and a
        // null target gets the same answer instead of an exception.
        Assert.False(Finder<QVKrakenTargetFinderAI>().FindTargetRandom(null, ship).IsValid());
        Assert.False(finder.FindTargetRandom(null, null).IsValid());
        Assert.False(Finder<QVCharacterTargetFinderAI>().FindTargetRandom(null, ship).IsValid());
    }

    [Fact]
    public void Sails_are_aimed_at_their_centre_or_within_the_scaled_box()
    {
        var ship = mGame.Spawn("Brig");
        var finder = Finder<QVShipSailsTargetFinderAI>();
        // With no masts there is nothing to aim at. The colliders are read only after the masts
        // are set to Complete.
        ship.Hull!.MastsType = QVShipHull.eMastsType.None;
        Assert.False(finder.FindTargetRandom(null, ship).IsValid());
        ship.Hull.MastsType = QVShipHull.eMastsType.Complete;
        var colliders = ship.Hull.MastsAndSails!.Colliders;
        // Zero factors remove the random offset, leaving the exact centre of one collider's
        // bounds. Which collider is picked stays open.
        finder.RandomVerticalTargetOffsetBoundsExtentsFactor = 0f;
        finder.RandomHorizontalTargetOffsetBoundsExtentsFactor = 0f;
        var centred = finder.FindTargetRandom(null, ship);
        Assert.True(centred.IsValid());
        Assert.Contains(colliders, c => c.Bounds.Center.Approx(centred.Position));

        finder.RandomVerticalTargetOffsetBoundsExtentsFactor = 0.5f;
        finder.RandomHorizontalTargetOffsetBoundsExtentsFactor = 0.5f;
        for (var i = 0; i < 20; i++)
        {
            var target = finder.FindTargetRandom(null, ship);
            Assert.Contains(
                colliders,
                c =>
                {
                    var b = c.Bounds;
                    // The allowed offset runs along the collider's up and forward axes, scaled by
                    // the 0.5 set on both factors; change them together. For an upright collider
                    // with extents (1, 4, 2), up gives (0, 4, 0) and forward (0, 0, 2), so the
                    // reach is (0, 2, 1) plus a thousandth for rounding.
                    var reach =
                        (Vector3.Abs(c.Transform.Up * b.Extents) + Vector3.Abs(c.Transform.Forward * b.Extents)) * 0.5f
                        + new Vector3(1e-3f);
                    var offset = Vector3.Abs(target.Position - b.Center);
                    return offset.X <= reach.X && offset.Y <= reach.Y && offset.Z <= reach.Z;
                }
            );
        }
    }

    [Fact]
    public void The_shipped_ship_agent_tries_kraken_crew_sails_then_hull()
    {
        var template = mGame.Loader.Load<Template>("ai/agents:ShipAgent")!;
        var agent = mGame.Host.Engine.Spawn(template)!.GetComponent<QVShipBattleAIGoalAgent>()!;
        // Assert.Collection checks the number of finders as well as their order, and the casts by
        // index further down depend on that order. Entries in the crew finder's list that hold no
        // type are left out of the five.
        Assert.Collection(
            agent.TargetFinders,
            f => Assert.IsType<QVKrakenTargetFinderAI>(f),
            f => Assert.Equal(5, Assert.IsType<QVCharacterTargetFinderAI>(f).ProjectileTypes.Count(t => t.HasType)),
            f => Assert.IsType<QVShipSailsTargetFinderAI>(f),
            f => Assert.IsType<QVShipSectionTargetFinderAI>(f)
        );
        // Lightning and a swivel's musket balls only ever hurt the sailors they strike: aimed at the hull they would
        // hurt nobody.
        var crewShots = ((QVCharacterTargetFinderAI)agent.TargetFinders[1]).ProjectileTypes;
        // A listed type may be a base class of the projectile, so the test asks whether the entry
        // is assignable from it and not whether the two are equal.
        Assert.Contains(crewShots, t => t.HasType && t.Type!.IsAssignableFrom(typeof(QVLightningProjectile)));
        // The gun is read from its template without being spawned, and the ball's type comes from
        // the prefab it loads, so the check follows the shipped data if the gun gets another
        // projectile.
        var swivel = mGame
            .Loader.Load<Template>("ship/components/guns:SwivelGun")!
            .Root.GetComponent<QVSwivelGunShipComponent>()!;
        var ball = swivel.ProjectilePrefabAsset!.LoadAsset()!;
        Assert.Contains(crewShots, t => t.HasType && t.Type!.IsAssignableFrom(ball.GetType()));
        // Bar shot stops a ship only when it tears her rigging: aimed at the hull it never would.
        var sailShots = ((QVShipSailsTargetFinderAI)agent.TargetFinders[2]).ProjectileTypes;
        Assert.Contains(sailShots, t => t.HasType && t.Type!.IsAssignableFrom(typeof(QVBarShot)));
        var ship = mGame.Spawn("Sloop");
        // For a sloop and no gun, the kraken and crew finders refuse and the hull finder accepts,
        // so it can serve as the last resort.
        Assert.False(agent.TargetFinders[0].CanFindTargetForGun(null, ship));
        Assert.False(agent.TargetFinders[1].CanFindTargetForGun(null, ship));
        Assert.True(agent.TargetFinders[3].CanFindTargetForGun(null, ship));
        Assert.NotNull(mGame.Loader.Load<Template>("ai/agents:KrakenAgent")!.GetComponent<QVKrakenBattleAIGoalAgent>());
    }
}
