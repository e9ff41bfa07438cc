/*
 * On start, finds a particle system, preferring the assigned one over the owner's, and runs a
 * single coroutine that waits and then moves its emission rate linearly to the target.
 */
namespace Brackwater;

/// <summary>Fades a particle system's emission rate to a target after a delay.</summary>
public sealed class QVParticlesEmissionControl : QVBehaviour
{
    public ParticleSystem? ParticleSystem;
    public float StartDelay;
    public float TargetEmissions;
    public float LerpDuration;

    protected override void OnStart()
    {
        if (!ParticleSystem.Exists())
            ParticleSystem = Owner.GetComponent<ParticleSystem>();
        if (ParticleSystem.Exists())
            StartRoutine(Fade());
    }

    private IEnumerator Fade()
    {
        if (StartDelay > 0f)
            yield return Wait.Seconds(StartDelay);
        else
            yield return null;
        var particles = ParticleSystem;
        if (!particles.Exists())
            yield break;
        if (LerpDuration <= 0f)
        {
            particles.RateOverTime = TargetEmissions;
            yield break;
        }
        // Read after the wait, so the fade begins from whatever rate is then in force.
        float from = particles.RateOverTime;
        float t = 0f;
        while (t < LerpDuration)
        {
            t += Clock.Delta;
            if (!particles.Exists())
                yield break;
            // From 20 to 0 over 2 seconds, the rate is 15 at 0.5; the clamp stops a long last
            // frame from overshooting.
            particles.RateOverTime = from + (TargetEmissions - from) * Mathx.Clamp01(t / LerpDuration);
            if (t < LerpDuration)
                yield return null;
        }
    }
}
