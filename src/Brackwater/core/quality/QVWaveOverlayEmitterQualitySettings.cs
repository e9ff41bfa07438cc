/*
 * Switches an emitter through its own enable and disable methods instead of writing its flag.
 * Authored values and momento share the Settings class, so applying and restoring both go through
 * Set.
 */
namespace Brackwater;

/// <summary>Lets a wave-overlay emitter emit, or stops it and clears what it emitted.</summary>
public sealed class QVWaveOverlayEmitterQualitySettings : QVQualitySettings<QVWaveOverlayEmitter>
{
    public sealed class Settings
    {
        public bool EmissionsEnabled = true;
    }

    [Authored]
    private Settings _Settings = new();

    public Settings CurrentSettings => _Settings;

    public override void Apply(QVWaveOverlayEmitter obj) => Set(obj, _Settings);

    /// <summary>
    /// Records the emitter's current flag in a new object, apart from the authored settings.
    /// </summary>
    public override object CreateSettingsMomentoData(QVWaveOverlayEmitter obj) =>
        new Settings { EmissionsEnabled = obj.mEmissionEnabled };

    public override void ApplyMomento(QVWaveOverlayEmitter obj, object momentoData) => Set(obj, (Settings)momentoData);

    private static void Set(QVWaveOverlayEmitter emitter, Settings settings)
    {
        // Restoring a momento recorded as off also passes true to DisableEmission, just as Apply
        // does.
        if (settings.EmissionsEnabled)
            emitter.EnableEmission();
        else
            emitter.DisableEmission(true);
    }
}
