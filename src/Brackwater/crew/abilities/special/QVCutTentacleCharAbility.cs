namespace Brackwater;

/// <summary>Hacks at a kraken tentacle's cut point while standing on its cell.</summary>
public class QVCutTentacleCharAbility : QVCharacterAbility
{
    /// <summary>Damage dealt to the cut point per second.</summary>
    public float CutDamage = 10f;

    private QVTentacleCutPoint? mTentacleCutPointTarget;

    public QVCutTentacleCharAbility() => AnimParamName = "CutTentacleAbility";

    public QVTentacleCutPoint? TentacleCutPointTarget => mTentacleCutPointTarget.OrNull();

    public void SetTentacleCutPointTarget(QVTentacleCutPoint? cutPoint)
    {
        if (ReferenceEquals(cutPoint.OrNull(), mTentacleCutPointTarget.OrNull()))
            return;
        mTentacleCutPointTarget = cutPoint;
        if (!cutPoint.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && mTentacleCutPointTarget.Exists();

    protected override void OnDeactivated() => mTentacleCutPointTarget = null;

    public override bool CanPerform()
    {
        if (!base.CanPerform() || !mTentacleCutPointTarget.Exists() || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        return own is not null && ReferenceEquals(own, mTentacleCutPointTarget.TraversalNode);
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        var health = mTentacleCutPointTarget!.Health;
        if (health.Exists())
            health.Damage(CutDamage * Clock.Delta, eQVDamageType.Tentacle, 0, mCharacter!.Position);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        if (character.Exists())
            QVEventsSystem.Trigger(
                new QVCrewEngagementChangedEvent(
                    character,
                    eCrewEngageType.AttackKrakenTentacle,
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
        if (IsPerforming && mTentacleCutPointTarget.Exists())
        {
            position = mTentacleCutPointTarget.CutPosition;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
