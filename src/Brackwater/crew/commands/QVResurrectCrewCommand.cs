/*
 * Runs a resurrection in two steps: a walk to the chosen cell, then one activation of the
 * character's resurrect ability. Initialize accepts the order when the ability reports crew to
 * raise and the cell's grid is linked to the character's. OnStarted queues the walk as a
 * sub-command, and UpdateInternal polls it until it completes. A successful walk leads to the
 * activation, after which the ability's own HasResurrectedCrew decides when the command succeeds.
 */
namespace Brackwater;

/// <summary>Walks a resurrector to a cell and there has him raise the dead crew of his side.</summary>
public sealed class QVResurrectCrewCommand : QVCommand
{
    private QVResurrectCrewCharAbility? mResurrectAbility;
    private QVMoveCommand? mMoveToTargetCommand;
    private bool mHasActivatedAbility;

    public override QVCharacterAbility? PrimaryAbility => mResurrectAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToTargetCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            return character.Exists()
                && TraversalNodeTarget is not null
                && !ReferenceEquals(character.TraversalNode, TraversalNodeTarget);
        }
    }

    public override bool Initialize(
        QVCharacter? character,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget,
        bool isAutoCommand = false
    )
    {
        mHasActivatedAbility = false;
        if (!base.Initialize(character, actionTarget, nodeTarget, isAutoCommand) || nodeTarget is null)
            return false;
        var inventory = character!.PlayerOwner.OrNull()?.Inventory;
        if (!inventory.Exists())
            return false;
        mResurrectAbility = character.GetAbility<QVResurrectCrewCharAbility>();
        if (!mResurrectAbility.Exists() || !mResurrectAbility.HasCrewToResurrect())
            return false;
        var grid = character.TraversalGrid;
        // Linked grids are the whole test here. Whether a path exists shows up in OnStarted, when
        // the walk itself is initialized.
        return grid.Exists() && grid.IsLinkedToTraversalGrid(nodeTarget.TraversalGridOwner);
    }

    protected override void OnStarted()
    {
        var walk = new QVMoveCommand();
        // The field is filled after the walk has accepted its target, so null in UpdateInternal
        // means that planning failed.
        if (walk.Initialize(Character, null, TraversalNodeTarget, false))
        {
            mMoveToTargetCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
        base.OnStarted();
    }

    protected override void UpdateInternal()
    {
        var ability = mResurrectAbility.OrNull();
        if (!mHasActivatedAbility)
        {
            var walk = mMoveToTargetCommand;
            if (walk is not null && !walk.IsCompleted)
                return;
            // A walk that could not even be planned leaves nothing to wait for.
            if (walk is null || !walk.IsCompletedAndSuccessfull || !ability.Exists())
            {
                CompleteFailed();
                return;
            }
            // Once set, the walk is no longer consulted and Activate is not repeated on later
            // updates. Control falls through, so an ability that finishes at once completes the
            // command in this same update.
            mHasActivatedAbility = true;
            ability.Activate();
        }
        if (ability.Exists() && ability.HasResurrectedCrew)
            CompleteSuccess();
    }

    protected override void OnCompleted()
    {
        mResurrectAbility.OrNull()?.Deactivate();
        base.OnCompleted();
    }
}
