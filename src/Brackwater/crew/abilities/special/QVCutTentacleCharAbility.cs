/*
 * Fits the shared cut-point ability to kraken tentacles by supplying the target's storage, the
 * damage type and the engagement type; targets enter through the base class's SetCutPointTarget.
 */
namespace Brackwater;

/// <summary>Hacks at a kraken tentacle's cut point while standing on its cell.</summary>
public class QVCutTentacleCharAbility : QVCutPointCharAbility<QVTentacleCutPoint>
{
    private QVTentacleCutPoint? mTentacleCutPointTarget;

    public QVCutTentacleCharAbility() => AnimParamName = "CutTentacleAbility";

    public QVTentacleCutPoint? TentacleCutPointTarget => mTentacleCutPointTarget.OrNull();

    protected override QVTentacleCutPoint? CutPointTarget
    {
        // The base class gets the field as stored, while the public TentacleCutPointTarget passes
        // it through OrNull.
        get => mTentacleCutPointTarget;
        set => mTentacleCutPointTarget = value;
    }

    protected override eQVDamageType CutDamageType => eQVDamageType.Tentacle;

    protected override eCrewEngageType WorkEngageType => eCrewEngageType.AttackKrakenTentacle;

    public void SetTentacleCutPointTarget(QVTentacleCutPoint? cutPoint) => SetCutPointTarget(cutPoint);
}
