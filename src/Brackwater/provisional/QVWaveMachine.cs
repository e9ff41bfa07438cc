namespace Brackwater;

/// <summary>Spawns rogue and tidal waves in the arena.</summary>
public class QVWaveMachine : QVBehaviour
{
    /// <summary>Written by the quality settings: rogue waves come by themselves only while this is on.</summary>
    public bool mRougeWavesAllowedByQualitySettings = true;
}
