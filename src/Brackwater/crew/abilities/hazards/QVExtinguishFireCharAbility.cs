namespace Brackwater;

/// <summary>Beats out a fire on or beside the character's cell.</summary>
public sealed class QVExtinguishFireCharAbility : QVCharacterAbility
{
    /// <summary>Fire strength put out per second.</summary>
    public float ExtinguishStrength = 20f;

    private QVFire? mFireTarget;
    private QVSpecialRepairCharacterSkill? mSpecialRepairSkill;

    public QVExtinguishFireCharAbility() => AnimParamName = "ExtinguishFireAbility";

    public QVFire? FireTarget => mFireTarget.OrNull();

    public void SetExtinguishFireTarget(QVFire? fire)
    {
        if (ReferenceEquals(fire.OrNull(), mFireTarget.OrNull()))
            return;
        mFireTarget = fire;
        if (!fire.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mFireTarget.Exists();

    protected override void OnActivated() =>
        mSpecialRepairSkill = Character.OrNull()?.Skills?.GetSkill<QVSpecialRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mSpecialRepairSkill = null;
        mFireTarget = null;
    }

    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mFireTarget.Exists() || mFireTarget.IsExtinguishing)
            return false;
        var character = mCharacter!;
        if (character.Speed2D != 0f)
            return false;
        var own = character.TraversalNode;
        var fireNode = mFireTarget.TraversalNode;
        return own is not null
            && fireNode is not null
            && (ReferenceEquals(own, fireNode) || own.IsANeighbour(fireNode));
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        float strength = mSpecialRepairSkill is null
            ? ExtinguishStrength
            : mSpecialRepairSkill.ApplyExtinguishFireSkillBonus(ExtinguishStrength);
        float work = mFireTarget!.Extinguish(strength * Clock.Delta * mCharacter!.GetFireExtinguishRateFactor());
        mSpecialRepairSkill?.OnExtinguishFireSkillUsed(work);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mFireTarget.Exists())
            return;
        QVEventsSystem.Trigger(
            new QVActionZoneHighlightActiveEvent(character, false, mFireTarget as IActionZoneHighlightable)
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.ExtinguishFire, eCrewEngagePriorityType.Primary)
        );
    }

    protected override void OnEndPerforming()
    {
        base.OnEndPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(character, eCrewEngageType.Idle, eCrewEngagePriorityType.Primary)
            );
    }

    public override bool GetPositionToFace(out Vector3 position)
    {
        if (IsPerforming && mFireTarget.Exists())
        {
            position = mFireTarget.Position;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
