/*
 * Runs an order to beat out a fire from a node beside it. OnStarted queues the walk and names the
 * fire to the ability, then UpdateInternal holds back until the walk has ended. After a good walk
 * the order lasts while the fire exists and is not yet going out; OnCompleted takes the target
 * away from the ability.
 */
namespace Brackwater;

/// <summary>Walks a character next to a fire and keeps it beating the fire out until the fire is gone.</summary>
public sealed class QVExtinguishFireCommand : QVCommand
{
    private QVFire? mFire;
    private QVExtinguishFireCharAbility? mExtinguishFireAbility;
    private QVMoveCommand? mMoveToFireCommand;

    public QVFire? Fire => mFire.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mExtinguishFireAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToFireCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mFire.Exists() || !character.Exists())
                return false;
            var own = character.TraversalNode;
            var fireNode = mFire.TraversalNode;
            // Standing beside the fire is near enough, which matches the walk's Always rule; with
            // either node unknown the character is taken to need a walk.
            return own is null || fireNode is null || !own.IsANeighbour(fireNode);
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
        // A fire whose IsExtinguishing is already set is refused, since UpdateInternal treats that
        // same state as finished.
        if (actionTarget is not QVFire fire || !fire.Exists() || fire.IsExtinguishing)
            return false;
        mFire = fire;
        mExtinguishFireAbility = character!.GetAbility<QVExtinguishFireCharAbility>();
        return mExtinguishFireAbility.Exists() && character.AreOnLinkedTraversalGrids(fire);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        if (mFire.Exists() && walk.Initialize(Character, null, mFire.TraversalNode, false))
        {
            walk.TargetNodeOffset = QVTraversalGridNodeOffset.zero;
            walk.StopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.Always;
            mMoveToFireCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        mExtinguishFireAbility.OrNull()?.SetExtinguishFireTarget(mFire.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToFireCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        // IsExtinguishing is enough for success, so the command does not wait for the fire object
        // to disappear. If the fire still burns after a good walk, nothing is completed here and
        // the order carries on into the next update.
        if (!mFire.Exists() || mFire.IsExtinguishing)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mExtinguishFireAbility.OrNull()?.SetExtinguishFireTarget(null);
        base.OnCompleted();
    }
}
