namespace Brackwater;

/// <summary>Coastal guns on an island of the exploration map.</summary>
public class QVCoastalDefencesMapFeature : QVMapFeature
{
    /// <summary>Whether a ship at the position is within the range at which it joins a battle.</summary>
    public bool IsInRange(Vector3 position) => false;

    /// <summary>What it adds to a sea battle fought in range; none when it adds nothing.</summary>
    public IQVSeaArenaSetupModifier? SeaArenaSetupModifier => null;
}
