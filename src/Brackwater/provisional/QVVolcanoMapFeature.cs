namespace Brackwater;

/// <summary>A volcano on an island of the exploration map.</summary>
public class QVVolcanoMapFeature : QVMapFeature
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
        public QVVolcanoMapFeature? Prefab;
        public string Label = "";

        public QVCreationConfig Copy() => (QVCreationConfig)MemberwiseClone();
    }

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig, QVIsland island) =>
        Label = creationConfig.Label;
}
