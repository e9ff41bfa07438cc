/*
 * Runs an order to plug a leak while standing on its node. Initialize needs an existing crack, the
 * repair ability and linked grids; OnStarted queues the walk and gives the crack to the ability;
 * UpdateInternal ends the order after the walk, judging by the crack's state first and the walk's
 * result second. The crack stays the ability's target until OnCompleted clears it.
 */
namespace Brackwater;

/// <summary>Walks a character onto a leak and keeps it plugging the leak until it is mended.</summary>
public sealed class QVRepairHullCrackCommand : QVCommand
{
    private QVHullCrack? mHullCrack;
    private QVRepairHullCrackCharAbility? mRepairHullCrackAbility;
    private QVMoveCommand? mMoveToHullCrackCommand;

    public QVHullCrack? HullCrack => mHullCrack.OrNull();

    public override QVCharacterAbility? PrimaryAbility => mRepairHullCrackAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToHullCrackCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mHullCrack.Exists() || !character.Exists())
                return false;
            // Being beside the crack is not enough: the nodes must be the same object. Two null
            // nodes also compare as the same and give false.
            return !ReferenceEquals(character.TraversalNode, mHullCrack.TraversalNode);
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
        // NeedsRepairing is not asked here; a crack that is already mended is accepted, and
        // UpdateInternal reports success once the walk is over.
        if (actionTarget is not QVHullCrack crack || !crack.Exists())
            return false;
        mHullCrack = crack;
        mRepairHullCrackAbility = character!.GetAbility<QVRepairHullCrackCharAbility>();
        return mRepairHullCrackAbility.Exists() && character.AreOnLinkedTraversalGrids(crack);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        var ability = mRepairHullCrackAbility.OrNull();
        if (mHullCrack.Exists() && walk.Initialize(Character, null, mHullCrack.TraversalNode, false))
        {
            // Shifts the standing place by the ability's own offset, or by 0 without an ability.
            // It has to come after walk.Initialize, which sets the offset to zero.
            walk.TargetNodeOffset = new QVTraversalGridNodeOffset(0f, 0f, ability.OrNull()?.PositionOffset ?? 0f);
            walk.StopInNeighbourNode = QVMoveCharAbility.eStopInNeighbourNode.IfTargetNotTraversable;
            mMoveToHullCrackCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        ability.OrNull()?.SetHullCrackTarget(mHullCrack.OrNull());
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToHullCrackCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        if (!mHullCrack.Exists() || !mHullCrack.NeedsRepairing)
            CompleteSuccess();
        // A walk that could not even be planned leaves nothing to wait for.
        else if (walk is null || !walk.IsCompletedAndSuccessfull)
            CompleteFailed();
    }

    protected override void OnCompleted()
    {
        mRepairHullCrackAbility.OrNull()?.SetHullCrackTarget(null);
        base.OnCompleted();
    }
}
