namespace Brackwater;

/// <summary>Takes the fuse out of a bomb on or beside the character's cell.</summary>
public sealed class QVDisarmBombCharAbility : QVCharacterAbility
{
    /// <summary>Bomb strength undone per second.</summary>
    public float DisarmStrength = 20f;

    /// <summary>How far into the bomb's cell the disarmer stands, in half cells.</summary>
    public float PositionOffset;

    private QVBomb? mBombTarget;
    private QVSpecialRepairCharacterSkill? mSpecialRepairSkill;

    public QVDisarmBombCharAbility() => AnimParamName = "DisarmBombAbility";

    public QVBomb? BombTarget => mBombTarget.OrNull();

    public void SetDisarmBombTarget(QVBomb? bomb)
    {
        if (ReferenceEquals(bomb.OrNull(), mBombTarget.OrNull()))
            return;
        mBombTarget = bomb;
        if (!bomb.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mBombTarget.Exists();

    protected override void OnActivated() =>
        mSpecialRepairSkill = Character.OrNull()?.Skills?.GetSkill<QVSpecialRepairCharacterSkill>();

    protected override void OnDeactivated()
    {
        mSpecialRepairSkill = null;
        mBombTarget = null;
    }

    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mBombTarget.Exists() || !mBombTarget.NeedsDisarming || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        var node = mBombTarget.TraversalNode;
        return own is not null && node is not null && (ReferenceEquals(own, node) || own.IsANeighbour(node));
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        float strength = mSpecialRepairSkill is null
            ? DisarmStrength
            : mSpecialRepairSkill.ApplyDisarmBombSkillBonus(DisarmStrength);
        float work = mBombTarget!.Disarm(strength * Clock.Delta, false);
        mSpecialRepairSkill?.OnDisarmBombSkillUsed(work);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mBombTarget.Exists())
            return;
        QVEventsSystem.Trigger(
            new QVActionZoneHighlightActiveEvent(character, false, mBombTarget as IActionZoneHighlightable)
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, eCrewEngageType.DisarmBomb, eCrewEngagePriorityType.Primary)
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
        if (IsPerforming && mBombTarget.Exists())
        {
            position = mBombTarget.Transform.Position;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
