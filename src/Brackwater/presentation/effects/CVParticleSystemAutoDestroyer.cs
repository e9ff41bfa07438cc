using Brackwater;

namespace Corvane;

/// <summary>
/// Destroys an effect object once its particle systems and wave emitters have finished: it waits the longest
/// duration plus a second, then looks again every second.
/// </summary>
public sealed class CVParticleSystemAutoDestroyer : CVBehaviour
{
    // The same wait is yielded each second the effect lingers, so that a lingering effect makes no garbage.
    private static readonly WaitSeconds cLingerCheck = Wait.Seconds(1f);

    private readonly List<ParticleSystem> mParticleSystems = [];
    private readonly List<QVWaveOverlayEmitter> mWaveOverlayEmitter = [];

    protected override void OnCreate()
    {
        Owner.FindAllInChildren(mParticleSystems, includeInactive: true);
        Owner.FindAllInChildren(mWaveOverlayEmitter, includeInactive: true);
        if (mParticleSystems.Count == 0 && mWaveOverlayEmitter.Count == 0)
        {
            Destroy(Owner);
            return;
        }
        float wait = 0f;
        foreach (var system in mParticleSystems)
            wait = MathF.Max(wait, system.Duration);
        foreach (var emitter in mWaveOverlayEmitter)
            wait = MathF.Max(wait, emitter.Duration);
        StartRoutine(WaitForEnd(wait + 1f));
    }

    private IEnumerator WaitForEnd(float wait)
    {
        yield return Wait.Seconds(wait);
        while (IsAlive())
            yield return cLingerCheck;
        Destroy(Owner);
    }

    private bool IsAlive()
    {
        foreach (var system in mParticleSystems)
        {
            if (system.Exists() && system.IsPlaying && system.ParticleCount > 0)
                return true;
        }
        foreach (var emitter in mWaveOverlayEmitter)
        {
            if (emitter.Exists() && (emitter.Playing || emitter.Count > 0))
                return true;
        }
        return false;
    }
}
