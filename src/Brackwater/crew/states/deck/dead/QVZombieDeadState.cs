namespace Brackwater;

/// <summary>A drowned dead crumbles where it falls and is gone.</summary>
public class QVZombieDeadState : QVSpecialDeadState
{
    public ParticleSystem? DeathVFXPrefab;

    public override void OnEnterState(object? onEnterData)
    {
        PlayDeathVFX(DeathVFXPrefab, SurfaceTransform());
        RemoveCharacter(onlyFromCrew: true);
    }
}
