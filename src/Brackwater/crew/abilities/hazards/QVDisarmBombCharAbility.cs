/*
 * Wears a bomb's strength down while it needs disarming and the character is in its cell or a
 * neighbouring one. SetDisarmBombTarget passes the bomb to the base ability, and Work then runs
 * against it in steps. A special repair skill, if the character has one, raises the strength and
 * is told of the work done.
 */
namespace Brackwater;

/// <summary>Takes the fuse out of a bomb on or beside the character's cell.</summary>
public sealed class QVDisarmBombCharAbility : QVTargetWorkCharAbility<QVBomb>
{
    /// <summary>Bomb strength undone per second.</summary>
    public float DisarmStrength = 20f;

    /// <summary>How far into the bomb's cell the disarmer stands, in half cells.</summary>
    public float PositionOffset;

    private QVBomb? mBombTarget;
    private QVSpecialRepairCharacterSkill? mSpecialRepairSkill;

    public QVDisarmBombCharAbility() => AnimParamName = "DisarmBombAbility";

    public QVBomb? BombTarget => mBombTarget.OrNull();

    protected override QVBomb? WorkTarget
    {
        get => mBombTarget;
        set => mBombTarget = value;
    }

    protected override eCrewEngageType WorkEngageType => eCrewEngageType.DisarmBomb;

    public void SetDisarmBombTarget(QVBomb? bomb) => SetWorkTarget(bomb);

    /// <summary>
    /// Looked up once per activation and null without a character or the skill; Work then uses
    /// plain DisarmStrength.
    /// </summary>
    protected override void OnActivated() =>
        mSpecialRepairSkill = Character.OrNull()?.Skills?.GetSkill<QVSpecialRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mSpecialRepairSkill = null;
        base.OnDeactivated();
    }

    protected override QVTraversalGrid.Node? TargetNode(QVBomb target) => target.TraversalNode;

    protected override bool NeedsWork(QVBomb target) => target.NeedsDisarming;

    protected override bool IsWithinReach(QVTraversalGrid.Node own, QVTraversalGrid.Node target) =>
        ReferenceEquals(own, target) || own.IsANeighbour(target);

    protected override void Work(QVBomb target)
    {
        float strength = mSpecialRepairSkill is null
            ? DisarmStrength
            : mSpecialRepairSkill.ApplyDisarmBombSkillBonus(DisarmStrength);
        // Strength is per second, so 20 over a step of 0.02 s asks for 0.4. The skill is credited
        // with what Disarm returns, not with what was asked.
        float work = target.Disarm(strength * Clock.Delta, false);
        mSpecialRepairSkill?.OnDisarmBombSkillUsed(work);
    }
}
