/*
 * Walks a character to a lifeboat's board point and waits for its boarding ability to put it in
 * the boat. Initialize accepts only a boat of the same owner that can be boarded from a linked
 * deck. OnStarted queues the walk in the private sub-queue and gives the ability its boat;
 * UpdateInternal then follows the walk, the ability and the boat until one of them settles the
 * result.
 */
namespace Brackwater;

/// <summary>Sends a character to the nearest board point of the ship's lifeboat and into the boat.</summary>
public sealed class QVBoardLifeboatCommand : QVCommand
{
    private QVLifeboat? mLifeboat;
    private QVLifeboatShipComponent? mLifeboatShipComponent;
    private QVBoardLifeboatCharAbility? mBoardLifeboatAbility;
    private QVMoveCommand? mMoveToLifeboatCommand;

    public QVLifeboat? Lifeboat => mLifeboat.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mBoardLifeboatAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToLifeboatCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter => true;

    /// <summary>
    /// Both the delegated walk and the ability must allow it, so a boarding that the ability
    /// protects cannot be cut short by a queue that asks first.
    /// </summary>
    public override bool IsInterruptible
    {
        get
        {
            if (!base.IsInterruptible)
                return false;
            return !mBoardLifeboatAbility.Exists() || mBoardLifeboatAbility.IsInterruptible;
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
        if (actionTarget is not QVLifeboat lifeboat || !lifeboat.Exists() || !character!.HasSamePlayerOwner(lifeboat))
            return false;
        var component = lifeboat.AttachedToShipComponent;
        if (!component.Exists() || !component.CanBoardLifeboat())
            return false;
        mLifeboat = lifeboat;
        mLifeboatShipComponent = component;
        mBoardLifeboatAbility = character.GetAbility<QVBoardLifeboatCharAbility>();
        if (!mBoardLifeboatAbility.Exists())
            return false;
        var shipGrid = lifeboat.AttachedToShip.OrNull()?.TraversalGrid;
        var grid = character.TraversalGrid;
        return shipGrid.Exists() && grid.Exists() && grid.IsLinkedToTraversalGrid(shipGrid);
    }

    /// <summary>
    /// Picks by squared straight-line distance, so points 3 and 5 units away compare as 9 and 25.
    /// Gives null when no point can be walked on; OnStarted then queues no walk and the next update
    /// fails the order, unless the character is already aboard.
    /// </summary>
    private QVTraversalGrid.Node? NearestBoardPoint()
    {
        var component = mLifeboatShipComponent.OrNull();
        var character = Character;
        if (!component.Exists() || !character.Exists())
            return null;
        var position = character.Position;
        QVTraversalGrid.Node? best = null;
        float bestDistance = float.MaxValue;
        var nodes = component.BoardPointNodes;
        for (int i = 0; i < nodes.Count; i++)
        {
            var node = nodes[i];
            if (!node.IsTraversable())
                continue;
            float distance = Vector3.DistanceSquared(node.Position, position);
            if (distance < bestDistance)
            {
                best = node;
                bestDistance = distance;
            }
        }
        return best;
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        var destination = NearestBoardPoint();
        if (destination is not null && walk.Initialize(Character, null, destination, false))
        {
            mMoveToLifeboatCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        // The ability gets its boat even if no walk was queued; OnCompleted takes it back however
        // the order ends.
        mBoardLifeboatAbility.OrNull()?.SetLifeboatTarget(mLifeboat.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var character = Character;
        // Tested before anything else, because being aboard settles the order whatever the walk or
        // the boat's state says.
        if (mLifeboat.Exists() && character.Exists() && ReferenceEquals(character.OnLifeboat, mLifeboat))
        {
            CompleteSuccess();
            return;
        }
        var walk = mMoveToLifeboatCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        // A walk that could not even be planned leaves nothing to wait for.
        bool walked = walk is not null && walk.IsCompletedAndSuccessfull;
        // Once boarding has begun after a successful walk, the checks on the boat below no longer
        // apply, and the order waits for the character to be aboard.
        if (mBoardLifeboatAbility.Exists() && mBoardLifeboatAbility.IsBoarding)
        {
            if (!walked)
                CompleteFailed();
            return;
        }
        // Initialize checked the boat only once, and it may have left or become unavailable during
        // the walk. If all is still well, the order stays running until the ability starts
        // boarding.
        if (!walked || !mLifeboat.Exists() || !mLifeboat.IsAttachedToShip || !mLifeboat.CanBeBoarded())
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        // The ability is released before the base call tells completion handlers. The boat itself
        // is kept, so Lifeboat can still be read afterwards.
        mBoardLifeboatAbility.OrNull()?.SetLifeboatTarget(null);
        mMoveToLifeboatCommand = null;
        base.OnCompleted();
    }
}
