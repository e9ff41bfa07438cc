using Brackwater.Tests.Core;

namespace Brackwater.Tests.Projectiles;

/// <summary>Shipped shots in the shipped ship battle, played from its test scene.</summary>
public sealed class ShippedBattleShotTests : ShippedGameTests
{
    private readonly ContentLoader mLoader;

    public ShippedBattleShotTests()
        : base("bw-shots", startAtMenu: false)
    {
        mLoader = mGame.Loader;
        Rng.Seed(4);
        Assert.NotNull(mHost.Engine.LoadScene("ship"));
        Assert.True(mHost.RunUntil(() => Battle is { IsActive: true }, 60 * 120), "the battle begins");
        mHost.Step(3);
    }

    private QVProjectile Fire(string name, Vector3 from, Transform target, Vector3 aim)
    {
        var template = mLoader.Load<Template>("battle/projectiles/" + name)!.Root.GetComponent<QVProjectile>()!;
        QVProjectilesPool.Instance.InitPool(template, 1);
        template.InitPools();
        var shot = QVProjectilesPool.Instance.Get(template, null, from, Quaternion.Identity)!;
        shot.PlayerOwner = Battle!.MainPlayer;
        shot.Prepare(target, aim, eQVVesselDistance.Medium);
        shot.Launch();
        return shot;
    }

    /// <summary>
    /// From alongside, a ball's arc rises over the bulwark just where the enemy's rigging overhangs her side; it must
    /// pass beneath the sails into her deck, or shot at close quarters would only ever strike a torn sail.
    /// </summary>
    [Fact]
    public void Round_shot_fired_from_alongside_at_her_deck_passes_under_the_sails_and_strikes_her_hull()
    {
        var ship = Battle!.EnemyShipController!.Ship!;
        var sails = ship.GetShipSection(eQVShipSectionID.Sails)!;
        var node = sails.Nodes.First(n => n.Valid);
        var from =
            ship.Position
            + ship.StarboardDirection * (ship.Width * 0.5f + 3f)
            + (node.Position - ship.Position).Flat
            + new Vector3(0f, 2f, 0f);
        float hull = ship.Health!.CurrentHealth;
        float rigging = sails.HealthPct;
        var shot = Fire("balls/round-shot", from, ship.Transform, node.Position);
        Assert.True(mHost.RunUntil(() => shot.IsInPull || ship.Health.CurrentHealth < hull, 60 * 3), "the ball lands");
        Assert.True(ship.Health.CurrentHealth < hull, "the ball did not strike her hull");
        Assert.True(sails.HealthPct < rigging, "a ball on the deck by her mast hurts the sails section");
    }

    [Fact]
    public void Bar_shot_through_the_enemys_rigging_stops_her_and_says_so_and_a_spider_egg_on_our_deck_hatches_a_spider()
    {
        var battle = Battle!;
        var enemy = battle.EnemyShipController!;
        var ship = enemy.Ship!;
        var rigging = ship.Owner.FindInChildren<QVShipMastsAndSails>()!;
        var sails = rigging.Owner.FindInChildren<BoxCollider>(true)!;
        var aim = sails.Bounds.Center;
        var between = (battle.MainShipController!.Ship!.Position + ship.Position) * 0.5f;
        var shot = Fire("balls/bar-shot", new Vector3(between.X, aim.Y, between.Z), ship.Transform, aim);
        Assert.True(mHost.RunUntil(() => shot.IsInPull, 60 * 5), "the bar shot strikes");
        mHost.Step();
        Assert.False(enemy.CanMoveVesselCloser(), "a ship whose rigging is torn cannot close in");
        var tooltips = QVTooltipsManager.Current;
        Assert.True(tooltips.Exists(), "the battle has a tooltips manager");
        Assert.True(tooltips.IsShowingTooltip(enemy, "barshotenemyplayer"));
        // The remark stands on her hull, not up in the rigging where it would float over the other ship.
        var views = new List<QVTooltipQuipUI>();
        tooltips.FindAllInChildren(views);
        var quip = views.Select(v => v.DataSource).OfType<IQVTooltipQuipDataSource>().Single();
        Assert.Equal(ship.Transform, quip.Target);
        Assert.True(quip.TargetOffset.Y <= 0f, $"the remark is anchored {quip.TargetOffset.Y:0.0} m up her masts");

        var ours = battle.MainShipController!.Ship!;
        var node = ours.TraversalGrid!.Nodes.First(n =>
            QVSpiderEgg.CanTraversalNodeContainSpiderEgg(n) && !n.IsEdgeOfGrid(true)
        );
        // The deck pitches under the falling shell, which now and then strikes the rail instead: a few shells are
        // allowed before the deck must hold an egg.
        for (int attempt = 0; attempt < 3 && !ours.Owner.FindInChildren<QVSpiderEgg>().Exists(); attempt++)
        {
            var egg = Fire(
                "shells/spider-egg-shell",
                node.Position
                    + (ours.Position - battle.EnemyShipController!.Ship!.Position).Flat.Normalized * 15f
                    + new Vector3(0, 4, 0),
                ours.Transform,
                node.Position
            );
            Assert.True(mHost.RunUntil(() => egg.IsInPull, 60 * 5), "the egg shell lands");
        }
        Assert.True(ours.Owner.FindInChildren<QVSpiderEgg>().Exists(), "it lays its egg on the moving deck");
        bool Hatched()
        {
            var all = new List<QVCharacter>();
            Engine.Current.FindAllAnywhere(all);
            return all.Exists(c => c.Owner.Name == "Spider" && c.Owner.ActiveInHierarchy);
        }
        Assert.True(mHost.RunUntil(Hatched, 60 * 3), "a spider crawls out");
    }
}
