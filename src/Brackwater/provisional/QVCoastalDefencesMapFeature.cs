namespace Brackwater;

/// <summary>Coastal guns on an island of the exploration map.</summary>
public class QVCoastalDefencesMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    /// <summary>Whether a ship at the position is within the range at which it joins a battle.</summary>
    public bool IsInRange(Vector3 position) => false;

    /// <summary>What it adds to a sea battle fought in range; none when it adds nothing.</summary>
    public IQVSeaArenaSetupModifier? SeaArenaSetupModifier => null;

    /// <summary>How the feature was made on its island.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVCoastalDefencesMapFeature? Prefab;
        public string Label = "";
        public QVFaction? Faction;

        public QVCreationConfig Copy() => (QVCreationConfig)MemberwiseClone();
    }

    public QVCoastalDefenceTower? TowerPrefab;

    public QVFaction? Faction { get; set; }

    /// <summary>Where its towers stand, in world space.</summary>
    public List<Vector3> TowerPositions = [];

    /// <summary>Whether any tower circle of the given radius overlaps the circle round the centre.</summary>
    public static bool TowersOverlap(List<Vector3> towers, float towerRadius, Vector3 centre, float radius)
    {
        foreach (var tower in towers)
        {
            float dx = tower.X - centre.X;
            float dz = tower.Z - centre.Z;
            float reach = towerRadius + radius;
            if (dx * dx + dz * dz < reach * reach)
                return true;
        }
        return false;
    }

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig, QVIsland island)
    {
        Label = creationConfig.Label;
        Faction = creationConfig.Faction;
    }
}
