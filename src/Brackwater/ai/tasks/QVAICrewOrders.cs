namespace Brackwater;

/// <summary>
/// The two steps every crew task shares: which crew members may do a kind of work, and giving the order for it
/// without repeating one the crew member is already carrying out.
/// </summary>
public static class QVAICrewOrders
{
    /// <summary>A crew member under his player's control who takes orders of the class and has the ability for them.</summary>
    public static bool IsCrewWorker<TCommand, TAbility>(QVAIGoalResource? resource)
        where TCommand : QVCommand
        where TAbility : QVCharacterAbility =>
        resource is QVAIGoalResource<QVCharacter> { WrappedResource: { } character }
        && character.Exists()
        && character.IsUnderPlayersControl()
        && character.CanFollowCommand<TCommand>()
        && character.HasAbility<TAbility>();

    /// <summary>The crew member a resource wraps, when it wraps one that still exists.</summary>
    public static QVCharacter? CrewOf(QVAIGoalResource? resource) =>
        resource is QVAIGoalResource<QVCharacter> { WrappedResource: { } character } && character.Exists()
            ? character
            : null;

    /// <summary>Gives the order on the target unless the crew member is already carrying out one like it.</summary>
    public static void GiveOrder<TCommand>(QVCharacter? character, IQVActionTarget? target)
        where TCommand : QVCommand, new()
    {
        if (!character.Exists())
            return;
        if (character.CurrentCommand is TCommand current && ReferenceEquals(current.ActionTarget, target))
            return;
        var command = new TCommand();
        if (command.Initialize(character, target, null, false))
            character.GiveCommand(command, false);
    }
}
