namespace Brackwater;

/// <summary>A kind of feature of the exploration map.</summary>
public class QVLighthouseMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    /// <summary>How the feature was made on its island.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVLighthouseMapFeature? Prefab;
        public string Label = "";
        public bool StartLit;
        public List<Vector3> CollisionPoints = [];

        public QVCreationConfig Copy() => (QVCreationConfig)MemberwiseClone();
    }

    public QVIsland? Island { get; set; }

    /// <summary>A node beside the lighthouse where a quest may stand, or none.</summary>
    public QVMapGrid.Node? GetRandomQuestSpawnPointNode() => null;

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig) => Label = creationConfig.Label;
}
