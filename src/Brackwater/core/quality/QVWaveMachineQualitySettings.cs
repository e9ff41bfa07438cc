/*
 * Copies the authored flag into the wave machine's own permission field and changes nothing else
 * there. The former flag is kept as a boxed bool and cast back on restore.
 */
namespace Brackwater;

/// <summary>Allows or forbids rogue waves that come by themselves.</summary>
public sealed class QVWaveMachineQualitySettings : QVQualitySettings<QVWaveMachine>
{
    public bool RougeWavesAllowed = true;

    public override void Apply(QVWaveMachine obj) => obj.mRougeWavesAllowedByQualitySettings = RougeWavesAllowed;

    public override object CreateSettingsMomentoData(QVWaveMachine obj) => obj.mRougeWavesAllowedByQualitySettings;

    public override void ApplyMomento(QVWaveMachine obj, object momentoData) =>
        obj.mRougeWavesAllowedByQualitySettings = (bool)momentoData;
}
