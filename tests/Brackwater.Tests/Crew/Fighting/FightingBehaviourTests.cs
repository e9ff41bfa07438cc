/*
 * Lets sailors choose their own fights, with no orders given, and checks which behaviour their
 * brain activates and whom it targets. The constructor rebuilds the template sailor's brain around
 * three fighting behaviours and gives him a berserk effect, all before the first sailor is made.
 * Each test places sailors on a five by five deck, runs the host and reads the active behaviour
 * and the melee target.
 */
namespace Brackwater.Tests.Crew.Fighting;

public sealed class FightingBehaviourTests : IDisposable
{
    private readonly CrewFixture mCrew = new();
    private readonly QVTraversalGrid mGrid;

    public FightingBehaviourTests()
    {
        var melee = new Template("Melee").Root.AddComponent<QVMeleeCharAbility>();
        melee.Damage = 1f;
        mCrew.Archetype.CharacterAbilities.Add(melee);
        var root = mCrew.SailorTemplate.Root;
        root.GetComponent<QVCharacterHealth>()!.HealthType = eQVDamageType.Character;
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        var brain = root.Transform.Find("Brain")!.Owner;
        // These two behaviours are taken off the template's brain at once, so sailors made from it
        // cannot pick them over the fighting ones added below.
        Component.DestroyNow(brain.GetComponent<QVSpreadOutCharBehaviour>());
        Component.DestroyNow(brain.GetComponent<QVExtinguishFireCharBehaviour>());
        brain.AddComponent<QVBerserkCharBehaviour>();
        brain.AddComponent<QVDefendSelfCharBehaviour>();
        brain.AddComponent<QVAttackNearbyEnemiesCharBehaviour>();
        var effect = new SceneObject("Berserk");
        effect.SetParent(root.Transform, false);
        effect.AddComponent<QVBerserkStatusEffect>();
        mGrid = mCrew.Deck.Deck("#####\n#####\n#####\n#####\n#####");
    }

    public void Dispose() => mCrew.Dispose();

    private QVCharacter At(QVPlayer owner, int column, int row, string name) =>
        mCrew.SailorOn(mGrid, column, row, owner, name);

    /// <summary>
    /// Only for sailors who still have their melee ability, as a disarmed one would throw here.
    /// Null means there is no target or that the target is not a character.
    /// </summary>
    private static QVCharacter? TargetOf(QVCharacter character) =>
        character.GetAbility<QVMeleeCharAbility>()!.AttackTarget as QVCharacter;

    [Fact]
    public void Nearby_fighting_takes_an_enemy_on_the_own_cell_before_a_weaker_one_beside_it()
    {
        var jem = At(mCrew.MainPlayer, 2, 2, "Jem");
        var sameCell = At(mCrew.EnemyPlayer, 2, 2, "Rook");
        var weaker = At(mCrew.EnemyPlayer, 3, 2, "Crow");
        // At a fifth of his health Crow would win if weakness decided, so choosing Rook shows that
        // sharing the cell counts for more.
        weaker.Health!.CurrentHealth = weaker.Health.MaxHealth * 0.2f;
        // The two enemies are unarmed, so only Jem picks a fight.
        Component.DestroyNow(sameCell.GetAbility<QVMeleeCharAbility>());
        Component.DestroyNow(weaker.GetAbility<QVMeleeCharAbility>());
        mCrew.Host.Step(12);

        Assert.IsType<QVAttackNearbyEnemiesCharBehaviour>(jem.Brain!.ActiveBehaviour);
        Assert.Same(sameCell, TargetOf(jem));
        Assert.Same(mGrid[2, 2], jem.TraversalNode);
    }

    [Fact]
    public void A_berserk_sailor_goes_for_the_nearest_friend_who_fights_back()
    {
        var mad = At(mCrew.MainPlayer, 0, 0, "Mad Jack");
        // Tom is two columns from Mad Jack, while Will is four columns and four rows away, so
        // there is no tie for the nearest.
        var near = At(mCrew.MainPlayer, 2, 0, "Tom");
        var far = At(mCrew.MainPlayer, 4, 4, "Will");
        mCrew.Host.Step(3);
        Assert.True(mad.ApplyStatusEffect(new QVBerserkStatusEffectConfig { Duration = 30f }));
        mCrew.Host.RunFor(4f);

        Assert.IsType<QVBerserkCharBehaviour>(mad.Brain!.ActiveBehaviour);
        Assert.Same(near, TargetOf(mad));
        Assert.True(near.IsBeingAttackedByEnemy(), "a berserk attacker counts as an enemy");
        Assert.IsType<QVDefendSelfCharBehaviour>(near.Brain!.ActiveBehaviour);
        Assert.Same(mad, TargetOf(near));
        // Jack has lost health, so Tom really struck back and did not merely take him as a target.
        // Will, the other sailor who could have hit him, has no target.
        Assert.True(mad.CurrentHealthPct < 1f);
        Assert.Null(TargetOf(far));
    }
}
