/*
 * Kills the character on entry and then switches its owner object off; if the character no longer
 * exists, entry does nothing.
 */
namespace Brackwater;

/// <summary>Eaten by the kraken: dead and gone.</summary>
public class QVOnKrakenDeadState : QVCharacterState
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
