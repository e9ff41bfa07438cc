namespace Brackwater;

/// <summary>
/// Hacks at a cut point while standing still within reach of it, wearing its health down at a steady rate; the
/// kinds say what they cut, from how near and what their strokes count as.
/// </summary>
public abstract class QVCutPointCharAbility<TCutPoint> : QVTargetWorkCharAbility<TCutPoint>
    where TCutPoint : QVEntity, IQVCutPoint
{
    /// <summary>Damage dealt to the cut point per second.</summary>
    public float CutDamage = 10f;

    /// <summary>The cut point being worked on; each kind keeps it in its own field.</summary>
    protected abstract TCutPoint? CutPointTarget { get; set; }

    protected abstract eQVDamageType CutDamageType { get; }

    protected override TCutPoint? WorkTarget
    {
        get => CutPointTarget;
        set => CutPointTarget = value;
    }

    protected override eCrewEngageType WorkEngageType => eCrewEngageType.AttackEnemyCrew;

    protected override bool LightsActionZone => false;

    protected override QVTraversalGrid.Node? TargetNode(TCutPoint target) => target.TraversalNode;

    protected override Vector3? FacePosition(TCutPoint target) => target.CutPosition;

    protected override void Work(TCutPoint target)
    {
        var health = target.Health;
        if (health.Exists())
            health.Damage(CutDamage * Clock.Delta, CutDamageType, 0, mCharacter!.Position);
    }

    /// <summary>Starts cutting the given point, or stops when there is none.</summary>
    internal void SetCutPointTarget(TCutPoint? cutPoint) => SetWorkTarget(cutPoint);
}
