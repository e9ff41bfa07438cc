namespace Brackwater;

/// <summary>Killed by a depth charge under water: dead and gone.</summary>
public class QVTorpedoDiveDeadState : QVCharacterState
{
    public override bool DisableVisibility => true;
    public override bool DisableUIVisibility => true;

    public override void OnEnterState(object? onEnterData)
    {
        var character = Character;
        if (!character.Exists())
            return;
        QVStateAnimator.KillNow(character);
        character.Owner.SetActive(false);
    }
}
