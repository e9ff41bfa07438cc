/*
 * Keeps a crew member at one mannable target by checking his current command on each running
 * update and giving a new one when it differs. The same target decides whether the task is worth
 * doing and who may do it.
 */
namespace Brackwater;

/// <summary>Has a crew member man one thing (a gun, the helm, a pump) for as long as its goal wants it manned.</summary>
public class QVManObjectAITask : QVAIGoalTask
{
    private IQVMannable? mManTarget;

    public QVManObjectAITask(QVAIGoal goalOwner, float priority)
        : base(goalOwner, priority) { }

    /// <summary>What to man; only something a crew member can be sent to is kept.</summary>
    public virtual IQVMannable? ManTarget
    {
        // Tested on each read, so a target destroyed after it was set reads as null.
        get => mManTarget.Exists() ? mManTarget : null;
        set => mManTarget = value is IQVActionTarget ? value : null;
    }

    /// <summary>
    /// Manning has no end of its own; the task lasts until it is stopped.
    /// </summary>
    public override bool IsCompleted => false;

    public override bool ShouldTaskBeCarriedOut()
    {
        var target = ManTarget;
        return Priority > 0f
            && target.Exists()
            && target.CanBeManned()
            && target.CanBeMannedFromNode(target.ManningNode);
    }

    public override bool TakesOnlyCrew => true;

    public override bool CanUseResourceAsWorker(QVAIGoalResource resource)
    {
        // Without a target nobody qualifies, so losing it also makes
        // CanContinueToUseResourceAsWorker false.
        var target = ManTarget;
        if (!target.Exists() || resource is not QVAIGoalResource<QVCharacter> crew)
            return false;
        var character = crew.WrappedResource;
        return character.Exists()
            && character.IsUnderPlayersControl()
            && character.CanFollowCommand<QVManObjectCommand>()
            && character.HasAbility<QVManObjectCharAbility>()
            && target.CouldBeMannedBy(character);
    }

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        if (WorkerResource is not QVAIGoalResource<QVCharacter> crew || IsCompleted)
            return;
        var character = crew.WrappedResource;
        var target = ManTarget;
        if (!character.Exists() || !target.Exists())
            return;
        // Without this test each update would replace the order already being carried out with a
        // new one.
        if (character.CurrentCommand is QVManObjectCommand current && ReferenceEquals(current.MannableTarget, target))
            return;
        var command = new QVManObjectCommand();
        // When Initialize refuses, no order is given and the next running update tries again.
        if (command.Initialize(character, target as IQVActionTarget, null, false))
            character.GiveCommand(command, false);
    }
}
