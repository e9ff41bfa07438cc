/*
 * The behaviour must be of BehaviourType or derive from it, and an unset type matches nothing.
 * Without a character, the condition is tested against a null player.
 */
using Corvane;

namespace Brackwater;

/// <summary>Switches off one kind of character behaviour for a side.</summary>
public sealed class QVDisableCharacterBehaviourModifier : QVGameModifier, IQVDisableCharacterBehaviourModifier
{
    public eQVPlayerCondition Player;
    public CVTypeReference BehaviourType = new();

    public bool IsBehaviourDisabled(QVCharacterBehaviour behaviour) =>
        behaviour.Exists()
        && QVModifierChecks.MatchesType(BehaviourType, behaviour)
        && Player.MatchesPlayer(behaviour.Character.OrNull()?.PlayerOwner);
}
