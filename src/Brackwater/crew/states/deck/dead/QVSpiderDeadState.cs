/*
 * Counts down a fixed delay after death, then plays the death effect and removes the character
 * through its owner's crew list, once.
 */
namespace Brackwater;

/// <summary>A deck spider lies twitching for a moment, then is gone.</summary>
public class QVSpiderDeadState : QVSpecialDeadState
{
    public float Delay;
    public ParticleSystem? DeathVFXPrefab;

    private float mTimer;
    private bool mHasBeenRemoved;

    public override bool DisableCanBeAttacked => true;

    public override void OnEnterState(object? onEnterData) => mTimer = Delay;

    public override void OnUpdateState()
    {
        if (mHasBeenRemoved)
            return;
        mTimer -= Clock.Delta;
        if (mTimer > 0f)
            return;
        // The effect needs the character's position and surface, so it has to come before the
        // removal.
        PlayDeathVFX(DeathVFXPrefab, SurfaceTransform());
        mHasBeenRemoved = true;
        RemoveCharacter(onlyFromCrew: true);
    }
}
