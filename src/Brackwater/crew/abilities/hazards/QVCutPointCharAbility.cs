namespace Brackwater;

/// <summary>
/// Hacks at a cut point while standing still within reach of it, wearing its health down at a steady rate; the
/// kinds say what they cut, from how near and what their strokes count as.
/// </summary>
public abstract class QVCutPointCharAbility<TCutPoint> : QVCharacterAbility
    where TCutPoint : QVEntity, IQVCutPoint
{
    /// <summary>Damage dealt to the cut point per second.</summary>
    public float CutDamage = 10f;

    /// <summary>The cut point being worked on; each kind keeps it in its own field.</summary>
    protected abstract TCutPoint? CutPointTarget { get; set; }

    protected abstract eQVDamageType CutDamageType { get; }

    /// <summary>What the cutter is reported as doing while it cuts.</summary>
    protected virtual eCrewEngageType CutEngageType => eCrewEngageType.AttackEnemyCrew;

    /// <summary>Whether a cutter on <paramref name="own"/> can reach a cut point on <paramref name="target"/>.</summary>
    protected virtual bool IsWithinReach(QVTraversalGrid.Node own, QVTraversalGrid.Node target) =>
        ReferenceEquals(own, target);

    /// <summary>Called as the cutting starts, before the engagement is announced.</summary>
    protected virtual void OnStartCutting(QVCharacter character, TCutPoint cutPoint) { }

    /// <summary>Starts cutting the given point, or stops when there is none.</summary>
    internal void SetCutPointTarget(TCutPoint? cutPoint)
    {
        if (ReferenceEquals(cutPoint.OrNull(), CutPointTarget.OrNull()))
            return;
        CutPointTarget = cutPoint;
        if (!cutPoint.Exists())
            Deactivate();
        else if (!mIsActive)
            Activate();
    }

    public override bool CanBeActivated() => base.CanBeActivated() && CutPointTarget.Exists();

    protected override void OnDeactivated() => CutPointTarget = null;

    public override bool CanPerform()
    {
        var target = CutPointTarget.OrNull();
        if (!base.CanPerform() || !target.Exists() || mCharacter!.Speed2D != 0f)
            return false;
        var own = mCharacter.TraversalNode;
        var node = target.TraversalNode;
        return own is not null && node is not null && IsWithinReach(own, node);
    }

    protected override void UpdateAbilityInternal()
    {
        IsPerforming = CanPerform();
        if (!IsPerforming)
            return;
        var health = CutPointTarget!.Health;
        if (health.Exists())
            health.Damage(CutDamage * Clock.Delta, CutDamageType, 0, mCharacter!.Position);
    }

    protected override void OnStartPerforming()
    {
        base.OnStartPerforming();
        var character = mCharacter.OrNull();
        var target = CutPointTarget.OrNull();
        if (!character.Exists() || !target.Exists())
            return;
        OnStartCutting(character, target);
        QVEventsSystem.Trigger(
            new QVCrewEngagementChangedEvent(character, CutEngageType, eCrewEngagePriorityType.Primary)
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
        var target = CutPointTarget.OrNull();
        if (IsPerforming && target.Exists())
        {
            position = target.CutPosition;
            return true;
        }
        position = Vector3.Zero;
        return false;
    }
}
