/*
 * Counts a stun down with the clock and makes the character conscious when it reaches zero. The
 * duration comes from the change data on entry or from the property, and is mirrored to an
 * animator float on each update.
 */
namespace Brackwater;

/// <summary>Stunned: no work until the stun has counted down, at least for its minimum time.</summary>
public class QVStunnedState : QVCharacterState
{
    private const string cStunnedDuration = "StunnedDuration";

    public float MinStunTime;

    private float mStunnedDuration;

    public override bool DisableAbilities => true;

    public float StunnedDuration
    {
        get => mStunnedDuration;
        // With MinStunTime 2, a value of 0.5 becomes 2 and 3 stays 3, while zero or less passes
        // unchanged and ends the stun at the next update.
        set => mStunnedDuration = value > 0f && value < MinStunTime ? MinStunTime : value;
    }

    public override void OnEnterState(object? onEnterData)
    {
        if (onEnterData is not QVCharacter.ChangeConsciousStateData data)
            return;
        StunnedDuration = data.StunDuration;
        SetAnimatorDuration();
    }

    public override void OnUpdateState()
    {
        // This writes the field, since the property would lift the remaining time back to the
        // minimum and the stun would never end.
        mStunnedDuration -= Clock.Delta;
        if (mStunnedDuration <= 0f)
        {
            mStunnedDuration = 0f;
            Character.OrNull()?.ChangeConsciousState(QVCharacter.eConsciousState.Conscious);
        }
        SetAnimatorDuration();
    }

    public override void OnExitState()
    {
        var character = Character;
        if (!character.Exists() || !character.Animator.Exists())
            return;
        mStunnedDuration = 0f;
        if (character.CurrentConsciousState == QVCharacter.eConsciousState.Stunned)
            character.ChangeConsciousState(QVCharacter.eConsciousState.Conscious);
        character.Animator.SetFloat(cStunnedDuration, 0f);
    }

    private void SetAnimatorDuration() =>
        Character.OrNull()?.Animator.OrNull()?.SetFloat(cStunnedDuration, mStunnedDuration);
}
