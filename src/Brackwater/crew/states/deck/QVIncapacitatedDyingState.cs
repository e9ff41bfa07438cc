namespace Brackwater;

/// <summary>Down and dying: no work, no orders, and no stun can reach the character.</summary>
public class QVIncapacitatedDyingState : QVCharacterState
{
    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;

    public override bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) =>
        newConsciousState != QVCharacter.eConsciousState.Stunned;
}
