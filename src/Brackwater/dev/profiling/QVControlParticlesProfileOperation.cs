/*
 * Remembers the playing particle systems in OnCaptureStart and applies one mode to them then and
 * another in OnCaptureEnd. Systems that were idle or appear later are left alone.
 */
namespace Brackwater;

/// <summary>Plays or stops the particle systems that were playing when the snapshot began.</summary>
public sealed class QVControlParticlesProfileOperation : QVProfileOperation
{
    public eChangeType OnStartMode;
    public eChangeType OnEndMode;

    private readonly List<ParticleSystem> mParticleSystems = [];

    public override void OnCaptureStart()
    {
        if (OnStartMode == eChangeType.Unchanged && OnEndMode == eChangeType.Unchanged)
            return;
        var all = new List<ParticleSystem>();
        Engine.Current.FindAllAnywhere(all);
        foreach (var system in all)
        {
            // Only playing systems are kept, so an On at the end cannot start one that was idle
            // before.
            if (system.IsPlaying)
                mParticleSystems.Add(system);
        }
        Apply(OnStartMode);
    }

    public override void OnCaptureEnd()
    {
        Apply(OnEndMode);
        mParticleSystems.Clear();
    }

    private void Apply(eChangeType mode)
    {
        foreach (var system in mParticleSystems)
        {
            if (!system.Exists())
                continue;
            // On also needs the developer setting, and does nothing without it; Off removes the
            // live particles too.
            if (mode == eChangeType.On && QVDevelopingSettings.UseParticleSystem)
                system.Play();
            else if (mode == eChangeType.Off)
                system.Stop(clear: true);
        }
    }
}
