namespace Brackwater;

/// <summary>Hacks through a rope at its cut point while standing on it.</summary>
public sealed class QVCutRopeCharAbility : QVCharacterAbility
{
    /// <summary>Damage dealt to the cut point per second.</summary>
    public float CutDamage = 10f;

    private QVRopeCutPoint? mRopeCutPointTarget;

    public QVCutRopeCharAbility() => AnimParamName = "CutRopeAbility";

    public QVRopeCutPoint? RopeCutPointTarget => mRopeCutPointTarget.OrNull();

    public void SetRopeCutPointTarget(QVRopeCutPoint? cutPoint)
    {
        if (ReferenceEquals(cutPoint.OrNull(), mRopeCutPointTarget.OrNull()))
            return;
        mRopeCutPointTarget = cutPoint;
        if (!cutPoint.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mRopeCutPointTarget.Exists();

    protected override void OnDeactivated() => mRopeCutPointTarget = null;

    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mRopeCutPointTarget.Exists() || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        var node = mRopeCutPointTarget.TraversalNode;
        return own is not null && ReferenceEquals(own, node);
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        var health = mRopeCutPointTarget!.Health;
        if (health.Exists())
            health.Damage(CutDamage * Clock.Delta, eQVDamageType.Rope, 0, mCharacter!.Position);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (!character.Exists() || !mRopeCutPointTarget.Exists())
            return;
        QVEventsSystem.Trigger(
            new QVActionZoneHighlightActiveEvent(character, false, mRopeCutPointTarget as IActionZoneHighlightable)
        );
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(
                character,
                eCrewEngageType.AttackEnemyCrew,
                eCrewEngagePriorityType.Primary
            )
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
        if (IsPerforming && mRopeCutPointTarget.Exists())
        {
            position = mRopeCutPointTarget.CutPosition;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
