/*
 * Runs an order to disarm a bomb from a neighbouring node. Initialize accepts a bomb that still
 * needs disarming, OnStarted queues a walk and gives the bomb to the ability, and UpdateInternal
 * waits for the walk before it looks at the bomb and at how the walk went. The ability keeps its
 * target from the start of the order until OnCompleted clears it.
 */
namespace Brackwater;

/// <summary>Walks a character beside a bomb and keeps it disarming until the bomb is safe.</summary>
public sealed class QVDisarmBombCommand : QVCommand
{
    private QVBomb? mBomb;
    private QVDisarmBombCharAbility? mDisarmBombAbility;
    private QVMoveCommand? mMoveToBombCommand;

    public QVBomb? Bomb => mBomb.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mDisarmBombAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToBombCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mBomb.Exists() || !character.Exists())
                return false;
            var own = character.TraversalNode;
            var node = mBomb.TraversalNode;
            // An unknown node on either side counts as not being there yet, so the answer is true.
            return own is null || node is null || !own.IsANeighbour(node);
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
        if (actionTarget is not QVBomb bomb || !bomb.Exists() || !bomb.NeedsDisarming)
            return false;
        mBomb = bomb;
        mDisarmBombAbility = character!.GetAbility<QVDisarmBombCharAbility>();
        return mDisarmBombAbility.Exists() && character.AreOnLinkedTraversalGrids(bomb);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        var ability = mDisarmBombAbility.OrNull();
        if (mBomb.Exists() && walk.Initialize(Character, null, mBomb.TraversalNode, false))
        {
            // Both settings must follow walk.Initialize, which resets the offset to zero and the
            // stopping rule to IfTargetNotTraversable, and must precede the walk's start, which
            // passes them to the move ability.
            walk.TargetNodeOffset = new QVTraversalGridNodeOffset(0f, 0f, ability.OrNull()?.PositionOffset ?? 0f);
            walk.StopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.Always;
            mMoveToBombCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        ability.OrNull()?.SetDisarmBombTarget(mBomb.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToBombCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        // The bomb is checked before the walk's result, so a bomb that vanished or was disarmed by
        // someone else during a failed walk still gives success.
        if (!mBomb.Exists() || !mBomb.NeedsDisarming)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mDisarmBombAbility.OrNull()?.SetDisarmBombTarget(null);
        base.OnCompleted();
    }
}
