namespace Brackwater;

/// <summary>Dead on deck; only a revival brings the character back.</summary>
public class QVDeadState : QVCharacterState
{
    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;

    public override bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) =>
        newConsciousState == QVCharacter.eConsciousState.Conscious;
}
