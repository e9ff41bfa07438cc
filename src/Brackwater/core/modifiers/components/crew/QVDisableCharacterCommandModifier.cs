/*
 * The type-only check decides on command type and side; the check for an actual command builds on
 * it and then narrows by target.
 */
using Corvane;

namespace Brackwater;

/// <summary>Forbids a side's characters one kind of command, optionally only on one kind of target.</summary>
public sealed class QVDisableCharacterCommandModifier : QVGameModifier, IQVDisableCharacterCommandModifier
{
    public eQVPlayerCondition Player;
    public CVTypeReference CommandType = new();
    public CVTypeReference ActionTargetType = new();

    /// <summary>
    /// The argument is declared as Type, so the MatchesType overload that compares types is chosen,
    /// not the one that tests an instance.
    /// </summary>
    public bool IsCommandDisabled(Type? commandType, QVPlayer? player) =>
        commandType is not null
        && QVModifierChecks.MatchesType(CommandType, commandType)
        && Player.MatchesPlayer(player);

    public bool IsCommandDisabled(QVCommand command, IQVActionTarget? actionTarget, QVTraversalGrid.Node? nodeTarget)
    {
        if (command is null)
            return false;
        if (!IsCommandDisabled(command.GetType(), command.mCharacter.OrNull()?.PlayerOwner))
            return false;
        // With no target type set, the command is forbidden on every target, and also without one.
        if (!ActionTargetType.HasType)
            return true;
        // With a target type set, a command that has no action target stays allowed; nodeTarget
        // plays no part.
        return actionTarget.Exists() && QVModifierChecks.MatchesType(ActionTargetType, actionTarget);
    }
}
