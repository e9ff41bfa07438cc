namespace Brackwater;

/// <summary>Asks for a foam particle at its place a little more often than once a second.</summary>
public class ParticlesFoamEmitter : Component
{
    public const float EmissionTime = 0.6f;

    private float mLastEmissionTime;

    protected override void OnStart()
    {
        mLastEmissionTime = Clock.Time - EmissionTime + Rng.Range(0f, 1f);
        Emit();
    }

    protected override void OnUpdate()
    {
        if (EmissionTime < Clock.Time - mLastEmissionTime)
        {
            mLastEmissionTime = Clock.Time;
            Emit();
        }
    }

    public void Emit() => ParticlesFoamController.I.OrNull()?.AddFoam(Transform.Position);
}
