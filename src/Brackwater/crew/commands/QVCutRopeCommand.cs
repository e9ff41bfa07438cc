namespace Brackwater;

/// <summary>Walks a character onto a rope's cut point and keeps it cutting until the rope parts.</summary>
public sealed class QVCutRopeCommand : QVCommand
{
    private QVRopeCutPoint? mRopeCutPoint;
    private QVCutRopeCharAbility? mCutRopeAbility;
    private QVMoveCommand? mMoveToRopeCommand;

    public QVRopeCutPoint? RopeCutPoint => mRopeCutPoint.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mCutRopeAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToRopeCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mRopeCutPoint.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, mRopeCutPoint.TraversalNode);
        }
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        if (actionTarget is not QVRopeCutPoint cutPoint || !cutPoint.Exists())
            return false;
        mRopeCutPoint = cutPoint;
        mCutRopeAbility = character!.GetAbility<QVCutRopeCharAbility>();
        return mCutRopeAbility.Exists() && character.AreOnLinkedTraversalGrids(cutPoint);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        if (mRopeCutPoint.Exists() && walk.Initialize(Character, null, mRopeCutPoint.TraversalNode, false))
        {
            walk.TargetNodeOffset = QVTraversalGridNodeOffset.zero;
            walk.StopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable;
            mMoveToRopeCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        mCutRopeAbility.OrNull()?.SetRopeCutPointTarget(mRopeCutPoint.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToRopeCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        if (!mRopeCutPoint.Exists() || mRopeCutPoint.HasBeenCut)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mCutRopeAbility.OrNull()?.SetRopeCutPointTarget(null);
        mMoveToRopeCommand = null;
        base.OnCompleted();
    }
}
