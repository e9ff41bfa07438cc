/*
 * Keeps the rope cut point being worked on and hands it to the shared cutting code, whose Work
 * takes CutDamage times the elapsed seconds off its health as Rope damage.
 */
namespace Brackwater;

/// <summary>Hacks through a rope at its cut point while standing on it.</summary>
public sealed class QVCutRopeCharAbility : QVCutPointCharAbility<QVRopeCutPoint>
{
    private QVRopeCutPoint? mRopeCutPointTarget;

    public QVCutRopeCharAbility() => AnimParamName = "CutRopeAbility";

    public QVRopeCutPoint? RopeCutPointTarget => mRopeCutPointTarget.OrNull();

    protected override QVRopeCutPoint? CutPointTarget
    {
        get => mRopeCutPointTarget;
        set => mRopeCutPointTarget = value;
    }

    protected override eQVDamageType CutDamageType => eQVDamageType.Rope;

    public void SetRopeCutPointTarget(QVRopeCutPoint? cutPoint) => SetCutPointTarget(cutPoint);

    /// <summary>
    /// Replaces the false that QVCutPointCharAbility gives its other kinds.
    /// </summary>
    protected override bool LightsActionZone => true;
}
