/*
 * Sends a character to a mannable target's place and holds the order open there. Initialize picks
 * the ability by the target, OnStarted queues the walk and hands over the target, and
 * UpdateInternal rechecks the post once the walk is over. No path here reports success:
 * UpdateInternal either fails the order or leaves it running.
 */
namespace Brackwater;

/// <summary>Walks a character to a component's manning place and keeps it manning there until cancelled.</summary>
public sealed class QVManObjectCommand : QVCommand
{
    private IQVMannable? mMannable;
    private QVManObjectCharAbility? mManObjectAbility;
    private QVMoveCommand? mMoveToMannableCommand;

    public IQVMannable? MannableTarget => mMannable.Exists() ? mMannable : null;

    public override QVCharacterAbility? PrimaryAbility => mManObjectAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToMannableCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mMannable.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, mMannable.ManningNode);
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
        if (actionTarget is not IQVMannable mannable || !mannable.Exists() || !mannable.CouldBeMannedBy(character))
            return false;
        mMannable = mannable;
        // The ability depends on the target, so it is looked up through the mannable and not by a
        // fixed type.
        mManObjectAbility = character!.GetManObjectAbility(mannable);
        if (!mManObjectAbility.Exists())
            return false;
        TraversalNodeTarget = mannable.ManningNode;
        return character.AreOnLinkedTraversalGrids(actionTarget);
    }

    protected override void OnStarted()
    {
        var character = Character;
        var walk = new QVMoveCommand();
        if (mMannable.Exists() && walk.Initialize(character, null, mMannable.ManningNode, false))
        {
            // Set after walk.Initialize, which resets the offset to zero; set earlier, the manning
            // place within the node would be lost.
            walk.TargetNodeOffset = mMannable.ManningNodeOffset;
            walk.StopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable;
            mMoveToMannableCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        mManObjectAbility.OrNull()?.SetMannableTarget(mMannable);
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToMannableCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        // A character already on the manning node is still given a walk, so having none means that
        // the target was gone or the walk was refused at the start.
        bool walked = walk is not null && walk.IsCompletedAndSuccessfull;
        // Without a walk the sailor stood nowhere he could be sent from; there is nothing to wait for.
        if (!walked || !mMannable.Exists() || !mMannable.CouldBeMannedBy(Character))
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        // Takes the target from the ability, so that it does not keep a post whose order has
        // ended.
        mManObjectAbility.OrNull()?.SetMannableTarget(null);
        base.OnCompleted();
    }
}
