/*
 * Runs an order to cut the rope of a winch that the character's side cannot man. Initialize checks
 * the winch and finds the ability, OnStarted queues a walk to the manning node and hands the winch
 * to the ability, and UpdateInternal waits for the walk and then watches the winch. The cutting
 * itself is left to the ability; the command decides when the order is over. CanCutWinchRope
 * serves both as the entry check and as the test for being finished.
 */
namespace Brackwater;

/// <summary>Sends a character to an enemy's winch to cut the rope that hauls their man aboard.</summary>
public sealed class QVCutWinchRopeCommand : QVCommand
{
    private QVRopeWinchShipComponent? mWinchComponent;
    private QVCutWinchRopeCharAbility? mCutWinchRopeAbility;
    private QVMoveCommand? mMoveToWinchCommand;

    public QVRopeWinchShipComponent? WinchComponent => mWinchComponent.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mCutWinchRopeAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToWinchCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mWinchComponent.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, mWinchComponent.ManningNode);
        }
    }

    /// <summary>An enemy winch with somebody on its rope who is not yet climbing aboard, and nobody at its handle.</summary>
    public static bool CanCutWinchRope(QVRopeWinchShipComponent? winch, QVCharacter? character) =>
        winch.Exists()
        && character.Exists()
        && !winch.CanBeMannedByPlayer(character.PlayerOwner)
        && winch.HasAttachedCharacter
        && winch.CurrentState != QVRopeWinchShipComponent.eState.Climbing
        && !winch.IsManned;

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand))
            return false;
        // CanCutWinchRope also refuses a null character, so character can be used below without
        // another check.
        if (actionTarget is not QVRopeWinchShipComponent winch || !CanCutWinchRope(winch, character))
            return false;
        mWinchComponent = winch;
        TraversalNodeTarget = winch.ManningNode;
        mCutWinchRopeAbility = character!.GetAbility<QVCutWinchRopeCharAbility>();
        return mCutWinchRopeAbility.Exists() && character.AreOnLinkedTraversalGrids(winch);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        var winch = mWinchComponent.OrNull();
        if (
            winch.Exists()
            && walk.Initialize(
                Character,
                null,
                winch.ManningNode,
                winch.ManningNodeOffset,
                QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable
            )
        )
        {
            mMoveToWinchCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        // The ability gets its target at once, before the walk has ended and even if no walk could
        // be planned.
        mCutWinchRopeAbility.OrNull()?.SetWinchTarget(winch);
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToWinchCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        // This test comes before the walk's result: if nobody hangs on the rope any more, the man
        // has begun climbing or someone mans the winch, the order ends as a success even after a
        // failed walk. If the rope can still be cut and the walk succeeded, neither branch runs
        // and the command stays active.
        if (!CanCutWinchRope(mWinchComponent, Character))
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mCutWinchRopeAbility.OrNull()?.SetWinchTarget(null);
        // Dropping the walk also makes MoveNodeTarget null once the order is over.
        mMoveToWinchCommand = null;
        base.OnCompleted();
    }
}
