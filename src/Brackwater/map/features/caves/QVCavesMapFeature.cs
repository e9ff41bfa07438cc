namespace Brackwater;

/// <summary>
/// Marks the caves of an island on the map: it covers the nodes of the caves and the open sea around them, and
/// stands at the middle of the caves. Its island's record carries what it was made from, so it keeps none itself.
/// </summary>
public class QVCavesMapFeature : QVMapFeature
{
    /// <summary>How the feature was made on its island.</summary>
    [Serializable]
    public sealed class QVCreationConfig
    {
        public QVCavesMapFeature? Prefab;
        public string Label = "";
        public List<Vector3> CollisionPoints = [];

        public QVCreationConfig() { }

        public QVCreationConfig(QVCreationConfig source)
        {
            Prefab = source.Prefab;
            Label = source.Label;
            CollisionPoints = [.. source.CollisionPoints];
        }

        public QVCreationConfig Copy() => new(this);
    }

    private QVCreationConfig mCreationConfig = new();
    private QVIsland? mIsland;
    private List<QVMapGrid.Node> mEdgeNodes = [];

    public QVCreationConfig CreationConfig => mCreationConfig;

    /// <summary>The island the caves belong to.</summary>
    public QVIsland? Island
    {
        get => mIsland.OrNull();
        set => mIsland = value;
    }

    /// <summary>The open nodes beside the caves, in the order found; one beside two cave nodes is listed twice.</summary>
    public IReadOnlyList<QVMapGrid.Node> EdgeNodes => mEdgeNodes;

    public override bool IsFeatureActive => true;

    public void Initialize(QVExplorationMap map, QVCreationConfig creationConfig)
    {
        Initialize(map);
        mCreationConfig = creationConfig;
        Label = creationConfig.Label;
        var grid = map.OrNull()?.MapGrid;
        var caveNodes = new List<QVMapGrid.Node>();
        if (grid.Exists())
        {
            foreach (var point in creationConfig.CollisionPoints)
            {
                if (grid.GetNodePointIsIn(point) is { } node)
                    caveNodes.Add(node);
            }
        }
        mEdgeNodes = [];
        if (caveNodes.Count > 0)
        {
            var sum = Vector3.Zero;
            foreach (var node in caveNodes)
            {
                node.AddFeature(this);
                sum += node.Position;
            }
            Transform.Position = sum / caveNodes.Count;
            foreach (var node in caveNodes)
                mEdgeNodes.AddRange(node.GetNeighbours(static n => !n.ContainsIsland() && !n.HasFeatures()));
            foreach (var node in mEdgeNodes)
                node.AddFeature(this);
        }
        // The actor stands on the node under the feature, which keeps its own position.
        var own = grid.Exists() ? grid.GetNodePointIsIn(Transform.Position, float.MaxValue, null, true) : null;
        if (own is null)
            return;
        Actor.OrNull()?.DirectlySetMapNode(own);
        own.AddFeature(this);
    }
}
