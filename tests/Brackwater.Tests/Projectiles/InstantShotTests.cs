/*
 * Tests shots that do their work without a flight: the sniper's ball, chained lightning and the
 * darts that give status effects. The constructor spawns an enemy frigate, CrewInARow lines
 * sailors up on its deck, and Fire shoots at one of them from 30 m to the side. Since the sailors
 * stand in order along Z, a test can tell from the index who ought to be hit and who spared.
 */
namespace Brackwater.Tests.Projectiles;

/// <summary>Shots that strike at once: the sniper's ball and the lightning bolt.</summary>
public sealed class InstantShotTests : IDisposable
{
    private readonly ShotFixture mGame = new();
    private readonly QVShip mShip;
    private readonly QVPlayer mEnemy = ShotFixture.Player(eQVPlayerType.EnemyPlayer);

    public InstantShotTests()
    {
        mShip = mGame.Game.Spawn("Frigate", owner: mEnemy);
        mGame.Host.Step();
    }

    public void Dispose() => mGame.Dispose();

    /// <summary>Crew along one row of the deck, each the given distance from the last.</summary>
    private List<QVCharacter> CrewInARow(int count, float spacing)
    {
        // The middle node of the list fixes which row is used; the row is then walked from its
        // lowest Z upwards.
        var nodes = mShip.TraversalGrid!.Nodes.Where(n => n.IsTraversable()).ToList();
        var first = nodes[nodes.Count / 2];
        var crew = new List<QVCharacter>();
        foreach (
            var node in nodes.Where(n => MathF.Abs(n.Position.X - first.Position.X) < 0.1f).OrderBy(n => n.Position.Z)
        )
        {
            // The gap is measured from the last sailor placed, not the last node, so nodes too
            // close to him are passed over. The 0.01 keeps rounding from rejecting a node at just
            // the right distance.
            if (crew.Count > 0 && node.Position.Z - crew[^1].Position.Z < spacing - 0.01f)
                continue;
            crew.Add(mGame.Crew(node, mEnemy));
            if (crew.Count == count)
                break;
        }
        Assert.Equal(count, crew.Count);
        mGame.Host.Step(2);
        return crew;
    }

    private QVProjectile Fire(string name, QVCharacter target, Action<QVProjectile>? setUp = null)
    {
        var shot = mGame.Shot(name, setUp);
        return ShotFixture.Fire(shot, target.Position + new Vector3(30, 3, 0), target.Transform, target.ChestPosition);
    }

    [Fact]
    public void A_sniper_ball_hurts_the_one_aimed_at_at_once_draws_a_fading_streak_and_is_back_in_its_pool()
    {
        var crew = CrewInARow(2, 2f);
        float before = crew[0].Health!.CurrentHealth;
        var shot = Fire("anti-crew/sniper", crew[0]);
        // No step is taken between firing and these checks, so the damage and the return to the
        // pool must both happen within the shot's launch.
        Assert.True(shot.IsInPull);
        Assert.InRange(before - crew[0].Health!.CurrentHealth, 35f, 50f);
        Assert.Equal(crew[1].Health!.MaxHealth, crew[1].Health!.CurrentHealth);
        var trails = new List<QVSniperTrail>();
        Engine.Current.FindAllAnywhere(trails);
        var trail = Assert.Single(trails, t => t.Owner.ActiveInHierarchy);
        // The trail's Z scale is its length. From 30 m across and at most 3 m up the distance is a
        // little over 30 m.
        Assert.InRange(trail.Transform.LocalScale.Z, 29f, 32f);
        mGame.Host.Step(60);
        Assert.False(trail.Owner.ActiveInHierarchy, "the streak fades back into its pool");
    }

    [Theory]
    [InlineData(2, 3)]
    [InlineData(0, 1)]
    public void Lightning_jumps_from_its_target_to_the_nearest_able_crew_in_reach_up_to_its_limit(int chain, int struck)
    {
        var crew = CrewInARow(4, 3f);
        var shot = Fire("anti-crew/lightning", crew[0], s => ((QVLightningProjectile)s).MaxChainTargets = chain);
        for (int i = 0; i < crew.Count; i++)
        {
            bool hurt = crew[i].Health!.CurrentHealth < crew[i].Health!.MaxHealth;
            // The first target does not count towards the chain limit: a limit of 2 strikes crew
            // 0, 1 and 2, and a limit of 0 strikes crew 0 alone.
            Assert.True(hurt == i < struck, $"crew {i} struck: {hurt}");
        }
        var bolts = new List<QVLightningTrail>();
        Engine.Current.FindAllAnywhere(bolts);
        Assert.Equal(struck, bolts.Count);
        Assert.True(shot.IsInPull);

        // Removing the last sailor struck must take exactly one bolt with him, so 3 become 2, and
        // 1 becomes 0.
        Engine.Current.Destroy(crew[struck - 1].Owner);
        mGame.Host.Step(2);
        bolts.Clear();
        Engine.Current.FindAllAnywhere(bolts);
        Assert.Equal(struck - 1, bolts.Count);
    }

    [Fact]
    public void Lightning_never_jumps_to_a_crew_member_who_is_out_of_action()
    {
        var crew = CrewInARow(3, 3f);
        crew[1].Health!.Damage(1000f, eQVDamageType.Character, 0, crew[1].Position);
        mGame.Host.Step();
        Assert.True(crew[1].IsOutOfAction);
        var bolt = (QVLightningProjectile)mGame.Shot("anti-crew/lightning");
        var chain = new List<QVCharacter>();
        bolt.GetHitCharacters(crew[0], chain);
        Assert.Equal([crew[0]], chain);
        // A sailor out of action still heads the chain when he is the one aimed at. The list is
        // passed in again with its old entry, so the method has to start it afresh.
        bolt.GetHitCharacters(crew[1], chain);
        Assert.Equal([crew[1], crew[0]], chain);
    }

    /// <summary>
    /// Inactive children are searched too, so an effect is found whether or not it is at work. The
    /// type must match exactly, and Single fails on none or on several.
    /// </summary>
    private static QVCharacterStatusEffect EffectOf(QVCharacter character, Type kind)
    {
        var effects = new List<QVCharacterStatusEffect>();
        character.Owner.FindAllInChildren(effects, includeInactive: true);
        return Assert.Single(effects, e => e.GetType() == kind);
    }

    public static TheoryData<string, Type> Darts =>
        new()
        {
            { "anti-crew/berserk-dart", typeof(QVBerserkStatusEffect) },
            { "anti-crew/web-snare-dart", typeof(QVWebSnareStatusEffect) },
            { "anti-crew/plague-dart", typeof(QVPlagueStatusEffect) },
            { "anti-crew/snake-venom-dart", typeof(QVSnakeVenomStatusEffect) },
        };

    [Theory]
    [MemberData(nameof(Darts))]
    public void A_dart_gives_a_shipped_sailor_its_effect_and_his_card_says_so(string dart, Type kind)
    {
        var crew = CrewInARow(2, 3f);
        Fire(dart, crew[0]);
        mGame.Host.Step();
        var effect = EffectOf(crew[0], kind);
        Assert.True(effect.IsActive, $"{dart} leaves its mark");
        Assert.False(EffectOf(crew[1], kind).IsActive);
        Assert.Equal(effect.GetStatusText().ToString(crew[0]), crew[0].CrewCurrentStatus);
    }
}
