namespace Brackwater;

/// <summary>Walks a character onto a tentacle's cut point and keeps it hacking until the tentacle lets go.</summary>
public sealed class QVCutTentacleCommand : QVCommand
{
    private QVTentacleCutPoint? mTentacleCutPoint;
    private QVCutTentacleCharAbility? mCutTentacleAbility;
    private QVMoveCommand? mMoveToTentacleCommand;

    public QVTentacleCutPoint? TentacleCutPoint => mTentacleCutPoint.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mCutTentacleAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToTentacleCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mTentacleCutPoint.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, mTentacleCutPoint.TraversalNode);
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
        if (actionTarget is not QVTentacleCutPoint cutPoint || !cutPoint.Exists())
            return false;
        mTentacleCutPoint = cutPoint;
        mCutTentacleAbility = character!.GetAbility<QVCutTentacleCharAbility>();
        return mCutTentacleAbility.Exists() && character.AreOnLinkedTraversalGrids(cutPoint);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        if (mTentacleCutPoint.Exists() && walk.Initialize(Character, null, mTentacleCutPoint.TraversalNode, false))
        {
            mMoveToTentacleCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        mCutTentacleAbility.OrNull()?.SetTentacleCutPointTarget(mTentacleCutPoint.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToTentacleCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        if (!mTentacleCutPoint.Exists() || mTentacleCutPoint.HasBeenCut)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mCutTentacleAbility.OrNull()?.SetTentacleCutPointTarget(null);
        mMoveToTentacleCommand = null;
        base.OnCompleted();
    }
}
