/*
 * Puts a fire out step by step while the character is in its cell or a neighbouring one, facing
 * it. SetExtinguishFireTarget passes the fire to the base ability, and Work runs against it. An
 * optional special repair skill, held from activation to deactivation, raises the strength and is
 * credited with the result.
 */
namespace Brackwater;

/// <summary>Beats out a fire on or beside the character's cell.</summary>
public sealed class QVExtinguishFireCharAbility : QVTargetWorkCharAbility<QVFire>
{
    /// <summary>Fire strength put out per second.</summary>
    public float ExtinguishStrength = 20f;

    private QVFire? mFireTarget;
    private QVSpecialRepairCharacterSkill? mSpecialRepairSkill;

    public QVExtinguishFireCharAbility() => AnimParamName = "ExtinguishFireAbility";

    public QVFire? FireTarget => mFireTarget.OrNull();

    protected override QVFire? WorkTarget
    {
        get => mFireTarget;
        set => mFireTarget = value;
    }

    protected override eCrewEngageType WorkEngageType => eCrewEngageType.ExtinguishFire;

    public void SetExtinguishFireTarget(QVFire? fire) => SetWorkTarget(fire);

    protected override void OnActivated() =>
        mSpecialRepairSkill = Character.OrNull()?.Skills?.GetSkill<QVSpecialRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mSpecialRepairSkill = null;
        base.OnDeactivated();
    }

    protected override QVTraversalGrid.Node? TargetNode(QVFire target) => target.TraversalNode;

    /// <summary>
    /// The work ends as soon as the fire reports that it is going out, not when it is gone.
    /// </summary>
    protected override bool NeedsWork(QVFire target) => !target.IsExtinguishing;

    protected override bool IsWithinReach(QVTraversalGrid.Node own, QVTraversalGrid.Node target) =>
        ReferenceEquals(own, target) || own.IsANeighbour(target);

    protected override Vector3? FacePosition(QVFire target) => target.Position;

    protected override void Work(QVFire target)
    {
        float strength = mSpecialRepairSkill is null
            ? ExtinguishStrength
            : mSpecialRepairSkill.ApplyExtinguishFireSkillBonus(ExtinguishStrength);
        // The character's own factor multiplies the strength after any skill bonus: 20 without a
        // skill, at a factor of 0.5 over 0.02 s, asks for 0.2.
        float work = target.Extinguish(strength * Clock.Delta * mCharacter!.GetFireExtinguishRateFactor());
        mSpecialRepairSkill?.OnExtinguishFireSkillUsed(work);
    }
}
