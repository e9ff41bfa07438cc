namespace Brackwater;

/// <summary>Badly hurt and kept below decks: the character is out of sight until it wakes or dies.</summary>
public class QVBadlyHurtState : QVCharacterState
{
    public override bool DisableAbilities => true;
    public override bool DisableCommands => true;
    public override bool DisableUIVisibility => true;

    public override bool CanChangeConsciousState(QVCharacter.eConsciousState newConsciousState) =>
        newConsciousState is QVCharacter.eConsciousState.Conscious or QVCharacter.eConsciousState.Dead;

    public override void OnEnterState(object? onEnterData) => Character.OrNull()?.Owner.SetActive(false);

    public override void OnExitState() => Character.OrNull()?.Owner.SetActive(true);
}
