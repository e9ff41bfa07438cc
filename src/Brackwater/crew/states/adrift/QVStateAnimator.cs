namespace Brackwater;

/// <summary>Animator helpers of states that may run while the character's model is hidden or gone.</summary>
internal static class QVStateAnimator
{
    /// <summary>The character's animator when it is there and running, else none.</summary>
    public static Animator? Running(QVCharacter? character)
    {
        var animator = character.OrNull()?.Animator;
        return animator.Exists() && animator.Enabled && animator.Owner.ActiveInHierarchy ? animator : null;
    }

    public static void KillNow(QVCharacter character) =>
        (character.Health as QVCharacterHealth).OrNull()?.InstantDeath(true, true);
}
