/*
 * Runs an order to repair something that may consist of several parts. OnStarted calls
 * CreateMoveCommand, which aims the ability at the nearest part and queues a walk unless the
 * target can be repaired from where the character stands. UpdateInternal judges the whole target,
 * not the part, and may call CreateMoveCommand again. The walk field is null both when no walk was
 * needed and when none could be made, so UpdateInternal tells the two apart with
 * CanBeRepairedFrom.
 */
namespace Brackwater;

/// <summary>Walks a character to the nearest part of something damaged and keeps it repairing until it is whole.</summary>
public sealed class QVRepairObjectCommand : QVCommand
{
    /// <summary>
    /// Used both for accepting the order and for ending it, so the two decisions rest on the same
    /// measure.
    /// </summary>
    private const float cRepairWindowSeconds = 0.5f;

    private IQVRepairable? mRepairTarget;
    private QVRepairObjectCharAbility? mRepairObjectAbility;
    private QVMoveCommand? mMoveToTargetCommand;

    public IQVRepairable? RepairTarget => mRepairTarget.Exists() ? mRepairTarget : null;

    public override QVCharacterAbility? PrimaryAbility => mRepairObjectAbility.OrNull();

    public override QVTraversalGrid.Node? MoveNodeTarget => mMoveToTargetCommand?.TraversalNodeTarget;

    public override bool WantsToMoveTheCharacter
    {
        get
        {
            var character = Character;
            if (!mRepairTarget.Exists() || !character.Exists())
                return false;
            return !ReferenceEquals(character.TraversalNode, mRepairTarget.TraversalNode);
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
        if (actionTarget is not IQVRepairable repairable || !repairable.Exists())
            return false;
        if (!repairable.NeedsRepairing(cRepairWindowSeconds))
            return false;
        mRepairTarget = repairable;
        mRepairObjectAbility = character!.GetAbility<QVRepairObjectCharAbility>();
        return mRepairObjectAbility.Exists() && character.AreOnLinkedTraversalGrids(actionTarget);
    }

    protected override void OnStarted()
    {
        CreateMoveCommand();
        base.OnStarted();
    }

    /// <summary>Aims the ability at the nearest part and walks there, unless the whole is in reach already.</summary>
    private void CreateMoveCommand()
    {
        var character = Character;
        var target = mRepairTarget;
        if (!character.Exists() || !target.Exists())
            return;
        var part = NearestPart(target, character.Position);
        mRepairObjectAbility.OrNull()?.SetRepairTarget(part, eCrewEngagePriorityType.Primary);
        // Cleared first, so that the early return or a refused walk leaves null here and not an
        // earlier walk.
        mMoveToTargetCommand = null;
        if (target.CanBeRepairedFrom(character.TraversalNode))
            return;
        var walk = new QVMoveCommand();
        // The offset and the stopping rule stay at the defaults that Initialize sets.
        if (walk.Initialize(character, null, part.TraversalNode, false))
        {
            mMoveToTargetCommand = walk;
            SubCommandsQueue.GiveCommand(walk, false);
        }
    }

    private static IQVRepairable NearestPart(IQVRepairable target, Vector3 position)
    {
        var parts = target.RepairableParts;
        if (parts is null || parts.Count == 0)
            return target;
        // Remains the answer if none of the listed parts exists.
        IQVRepairable best = target;
        float bestDistance = float.MaxValue;
        foreach (var part in parts)
        {
            if (!part.Exists())
                continue;
            float d = Vector3Extensions.Distance2DSqd(part.Transform.Position, position);
            // The strict comparison keeps the first of equally near parts: values of 9, 4 and 4
            // pick the second part.
            if (d < bestDistance)
            {
                best = part;
                bestDistance = d;
            }
        }
        return best;
    }

    protected override void UpdateInternal()
    {
        var walk = mMoveToTargetCommand;
        if (walk is not null && !walk.IsCompleted)
            return;
        var target = mRepairTarget;
        if (!target.Exists() || !target.NeedsRepairing(cRepairWindowSeconds))
        {
            CompleteSuccess();
            return;
        }
        // Having no walk means that the character was in reach earlier or that none could be made.
        // If he is still in reach, the order simply goes on; if not, a new walk is tried, and the
        // next update waits for it.
        if (walk is null)
        {
            if (!target.CanBeRepairedFrom(Character.OrNull()?.TraversalNode))
                CreateMoveCommand();
            // Out of reach and with no walk to be made: there is nothing to wait for.
            if (mMoveToTargetCommand is null && !target.CanBeRepairedFrom(Character.OrNull()?.TraversalNode))
                CompleteFailed();
        }
        else if (!walk.IsCompletedAndSuccessfull)
        {
            CompleteFailed();
        }
    }

    protected override void OnCompleted()
    {
        mRepairObjectAbility.OrNull()?.SetRepairTarget(null, eCrewEngagePriorityType.Primary);
        base.OnCompleted();
    }
}
