/*
 * Returns a pooled effect to the particles pool once it has finished. Initialize collects the
 * particle systems below this object and starts a routine that waits out the longest duration,
 * then polls until none is still playing.
 */
using System.Collections;
using Keel.Rendering;

namespace Brackwater;

/// <summary>A pooled particle effect; handed out to be destroyed on completion, it returns itself when done.</summary>
public sealed class QVParticlePoolObject : QVBasePoolObject
{
    private const float cCheckInterval = 1f;

    [Transient]
    public List<ParticleSystem> mParticleSystems = [];

    public void Initialize(bool autoDestroy)
    {
        if (!autoDestroy)
            return;
        // The instance is used again and again, so systems found on an earlier use must go first.
        mParticleSystems.Clear();
        FindAllInChildren(mParticleSystems, includeInactive: true);
        if (mParticleSystems.Count == 0)
            return;
        float longest = 0f;
        foreach (var system in mParticleSystems)
            longest = MathF.Max(longest, system.Duration);
        // With durations of 2 and 5 seconds the first check comes after 6 seconds.
        StartRoutine(ReturnWhenDone(longest + 1f));
    }

    private IEnumerator ReturnWhenDone(float delay)
    {
        yield return Wait.Seconds(delay);
        while (AnyStillPlaying())
            yield return Wait.Seconds(cCheckInterval);
        QVParticlesPool.Instance.Return(this);
    }

    private bool AnyStillPlaying()
    {
        foreach (var system in mParticleSystems)
        {
            // A system that still plays but has no live particles counts as done, and a destroyed
            // one is passed over.
            if (system.Exists() && system.IsPlaying && system.ParticleCount > 0)
                return true;
        }
        return false;
    }
}
