namespace Corvane;

/// <summary>Starts or stops everything playable on an object: playables and particle systems.</summary>
public static class CVPlayables
{
    [ThreadStatic]
    private static List<Component>? tComponents;

    // A snapshot, because playing or stopping may add or remove components; the scratch list is emptied so it
    // keeps no destroyed object alive.
    private static Component[] Gather(SceneObject obj, bool includeChildObjects)
    {
        var components = tComponents ??= [];
        if (includeChildObjects)
            obj.FindAllInChildren(components);
        else
            obj.GetComponents(components);
        var snapshot = components.ToArray();
        components.Clear();
        return snapshot;
    }

    /// <summary>
    /// Plays every playable and, while the developer flag allows them, every particle system; a system that is
    /// already playing restarts only when <paramref name="forceVFXToRestart"/> asks it to.
    /// </summary>
    public static void PlayObject(SceneObject? obj, bool includeChildObjects, bool forceVFXToRestart)
    {
        if (!obj.Exists())
            return;
        var components = Gather(obj, includeChildObjects);
        foreach (var component in components)
        {
            switch (component)
            {
                case ICVPlayable playable:
                    playable.Play();
                    break;
                case ParticleSystem particles when Brackwater.QVDevelopingSettings.UseParticleSystem:
                    if (particles.IsPlaying && forceVFXToRestart)
                        particles.Stop(clear: true);
                    particles.Play();
                    break;
            }
        }
    }

    /// <summary>Stops every playable and every playing particle system; emitted particles live out.</summary>
    public static void StopObject(SceneObject? obj, bool includeChildObjects)
    {
        if (!obj.Exists())
            return;
        var components = Gather(obj, includeChildObjects);
        foreach (var component in components)
        {
            switch (component)
            {
                case ICVPlayable playable:
                    playable.Stop();
                    break;
                case ParticleSystem { IsPlaying: true } particles:
                    particles.Stop();
                    break;
            }
        }
    }
}
