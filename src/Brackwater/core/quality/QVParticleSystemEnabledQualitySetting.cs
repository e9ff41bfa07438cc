/*
 * Plays a particle system when enabled; when disabled, schedules its whole owner for destruction
 * one second later. That goes beyond the component, so children and other components of the owner
 * go too, and a later switch cannot bring them back.
 */
using Keel.Rendering;

namespace Brackwater;

/// <summary>Keeps a particle effect playing, or stops it and removes it.</summary>
public sealed class QVParticleSystemEnabledQualitySetting : QVQualitySettings<ParticleSystem>
{
    private const float cRemoveDelay = 1f;

    public bool BehaviourEnabled = true;

    public override void Apply(ParticleSystem obj) => Set(obj, BehaviourEnabled, stopFirst: true);

    /// <summary>
    /// True needs both: a system that still plays but no longer emits is recorded as off.
    /// </summary>
    public override object CreateSettingsMomentoData(ParticleSystem obj) => obj.IsPlaying && obj.IsEmitting;

    public override void ApplyMomento(ParticleSystem obj, object momentoData) =>
        Set(obj, (bool)momentoData, stopFirst: false);

    private static void Set(ParticleSystem system, bool enabled, bool stopFirst)
    {
        system.Enabled = enabled;
        if (enabled)
        {
            system.Play();
            return;
        }
        if (stopFirst)
            system.Stop();
        Destroy(system.Owner, cRemoveDelay);
    }
}
