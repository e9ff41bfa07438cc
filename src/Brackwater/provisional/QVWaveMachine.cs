namespace Brackwater;

/// <summary>Spawns rogue and tidal waves in the arena.</summary>
public class QVWaveMachine : QVBehaviour
{
    /// <summary>Written by the quality settings: rogue waves come by themselves only while this is on.</summary>
    public bool mRougeWavesAllowedByQualitySettings = true;

    public bool mAutoSpawnRougeWavesEnabled = true;
    public bool mAutoSpawnTidalWavesEnabled = true;

    protected QVSea? mTheSea;
    protected bool mActive;

    public virtual bool SupportsRougeWaves => false;

    public virtual bool SupportsTidalWaves => false;

    public bool AutoSpawnRougeWavesEnabled
    {
        get => mAutoSpawnRougeWavesEnabled && mRougeWavesAllowedByQualitySettings;
        set => mAutoSpawnRougeWavesEnabled = value;
    }

    public bool AutoSpawnTidalWavesEnabled
    {
        get => mAutoSpawnTidalWavesEnabled;
        set => mAutoSpawnTidalWavesEnabled = value;
    }

    public virtual void AutoSetup(QVSea theSea) => mTheSea = theSea;

    public virtual void Activate() => mActive = true;
}
