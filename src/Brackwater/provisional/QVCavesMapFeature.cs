namespace Brackwater;

/// <summary>A kind of feature of the exploration map.</summary>
public class QVCavesMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    /// <summary>How the feature was made on its island.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVCavesMapFeature? Prefab;
        public string Label = "";
        public List<Vector3> CollisionPoints = [];

        public QVCreationConfig Copy() => (QVCreationConfig)MemberwiseClone();
    }

    public QVIsland? Island { get; set; }

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig) => Label = creationConfig.Label;
}
