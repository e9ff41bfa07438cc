/*
 * Supplies the tentacle-specific types and storage for the shared cut-point command, which reaches
 * the three fields through the protected properties and takes from StopInNeighbourNode how near
 * the walk must come.
 */
namespace Brackwater;

/// <summary>Walks a character onto a tentacle's cut point and keeps it hacking until the tentacle lets go.</summary>
public sealed class QVCutTentacleCommand : QVCutPointCommand<QVTentacleCutPoint, QVCutTentacleCharAbility>
{
    private QVTentacleCutPoint? mTentacleCutPoint;
    private QVCutTentacleCharAbility? mCutTentacleAbility;
    private QVMoveCommand? mMoveToTentacleCommand;

    /// <summary>
    /// Passes the field through OrNull for outside callers, whereas the protected CutPoint returns
    /// it as stored.
    /// </summary>
    public QVTentacleCutPoint? TentacleCutPoint => mTentacleCutPoint.OrNull();

    protected override QVTentacleCutPoint? CutPoint
    {
        get => mTentacleCutPoint;
        set => mTentacleCutPoint = value;
    }

    protected override QVCutTentacleCharAbility? CutAbility
    {
        get => mCutTentacleAbility;
        set => mCutTentacleAbility = value;
    }

    protected override QVMoveCommand? MoveToCutPointCommand
    {
        get => mMoveToTentacleCommand;
        set => mMoveToTentacleCommand = value;
    }

    protected override QVMoveCharAbility.eStopInNeighbourNode StopInNeighbourNode =>
        QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable;
}
