/*
 * Binds the shared cut-point command to ropes: the fields here hold the rope, the ability and the
 * walk, and the base class reaches them through the overridden properties.
 */
namespace Brackwater;

/// <summary>Walks a character onto a rope's cut point and keeps it cutting until the rope parts.</summary>
public sealed class QVCutRopeCommand : QVCutPointCommand<QVRopeCutPoint, QVCutRopeCharAbility>
{
    private QVRopeCutPoint? mRopeCutPoint;
    private QVCutRopeCharAbility? mCutRopeAbility;
    private QVMoveCommand? mMoveToRopeCommand;

    public QVRopeCutPoint? RopeCutPoint => mRopeCutPoint.OrNull();

    protected override QVRopeCutPoint? CutPoint
    {
        get => mRopeCutPoint;
        set => mRopeCutPoint = value;
    }

    protected override QVCutRopeCharAbility? CutAbility
    {
        get => mCutRopeAbility;
        set => mCutRopeAbility = value;
    }

    protected override QVMoveCommand? MoveToCutPointCommand
    {
        get => mMoveToRopeCommand;
        set => mMoveToRopeCommand = value;
    }

    /// <summary>
    /// The walk heads for the cut point and may end in a node beside it if the target node cannot
    /// be traversed.
    /// </summary>
    protected override QVMoveCharAbility.eStopInNeighbourNode StopInNeighbourNode =>
        QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable;
}
