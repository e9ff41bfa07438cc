namespace Brackwater;

/// <summary>Walks a character beside a web and keeps it slashing until the web is cut.</summary>
public sealed class QVCutWebSnareCommand : QVCommand
{
    private QVWebSnareCutPoint? mWebSnareCutPoint;
    private QVCutWebSnareCharAbility? mCutWebSnareAbility;
    private QVMoveCommand? mMoveToWebSnareCommand;

    public QVWebSnareCutPoint? WebSnareCutPoint => mWebSnareCutPoint.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mCutWebSnareAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToWebSnareCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mWebSnareCutPoint.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, mWebSnareCutPoint.TraversalNode);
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
        if (actionTarget is not QVWebSnareCutPoint cutPoint || !cutPoint.Exists())
            return false;
        if (character!.IsStatusEffectActive<QVWebSnareStatusEffect>())
            return false;
        mWebSnareCutPoint = cutPoint;
        mCutWebSnareAbility = character!.GetAbility<QVCutWebSnareCharAbility>();
        return mCutWebSnareAbility.Exists() && character.AreOnLinkedTraversalGrids(cutPoint);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        if (mWebSnareCutPoint.Exists() && walk.Initialize(Character, null, mWebSnareCutPoint.TraversalNode, false))
        {
            walk.TargetNodeOffset = QVTraversalGridNodeOffset.zero;
            walk.StopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.Always;
            mMoveToWebSnareCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        mCutWebSnareAbility.OrNull()?.SetWebSnareCutPointTarget(mWebSnareCutPoint.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToWebSnareCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        if (!mWebSnareCutPoint.Exists() || mWebSnareCutPoint.HasBeenCut)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mCutWebSnareAbility.OrNull()?.SetWebSnareCutPointTarget(null);
        mMoveToWebSnareCommand = null;
        base.OnCompleted();
    }
}
