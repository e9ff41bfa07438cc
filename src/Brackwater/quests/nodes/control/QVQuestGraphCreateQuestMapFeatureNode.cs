namespace Brackwater;

/// <summary>Places a labelled quest site at the map feature that another label names.</summary>
public sealed class QVQuestGraphCreateQuestMapFeatureNode : QVQuestGraphSingleOutputActionNode
{
    /// <summary>The label of the map the site is placed on; empty takes the active map.</summary>
    public string MapLabel = "";

    /// <summary>The label of the map feature whose place the site takes.</summary>
    public string SpawnPointMapFeatureLabel = "";

    /// <summary>The quest site template placed.</summary>
    public QVQuestMapFeature? MapFeaturePrefab;

    /// <summary>The label the new site is given.</summary>
    public string NewMapFeatureLabel = "";

    public override bool CompletesOnEntry => true;

    public override QVQuestGraphActionNodeRuntime CreateActionRuntimeObject(QVQuestGraphRuntime graphRuntime) =>
        new QVQuestGraphCreateQuestMapFeatureNodeRuntime(this, graphRuntime);

    public static new string GetDisplayName() => "CreateQuestMapFeature";
}

/// <summary>Creates the site on the first entry, on the grid node nearest the spawn point.</summary>
public sealed class QVQuestGraphCreateQuestMapFeatureNodeRuntime(
    QVQuestGraphCreateQuestMapFeatureNode node,
    QVQuestGraphRuntime owningGraphRuntime
) : QVQuestGraphSingleOutputActionNodeRuntime(node, owningGraphRuntime)
{
    private readonly QVQuestGraphCreateQuestMapFeatureNode mCreateMapFeatureNode = node;

    public override void OnEnter(QVQuestGraphNodeRuntime? sourceNodeRuntime, bool postLoadReEnter)
    {
        base.OnEnter(sourceNodeRuntime, postLoadReEnter);
        var node = mCreateMapFeatureNode;
        if (!postLoadReEnter && node.MapFeaturePrefab.Exists())
        {
            var map = string.IsNullOrEmpty(node.MapLabel) ? QVQuestMaps.ActiveMap : QVQuestMaps.FindMap(node.MapLabel);
            var spawnPoint = map.OrNull()?.FindMapFeature<QVMapFeature>(node.SpawnPointMapFeatureLabel);
            var grid = map.OrNull()?.MapGrid.OrNull();
            if (spawnPoint.Exists() && grid.Exists())
            {
                var gridNode = grid.GetClosestNode(spawnPoint.Transform.Position);
                var feature = Quest.OrNull()?.SpawnQuestMapFeature(gridNode, node.MapFeaturePrefab);
                if (feature.Exists())
                    feature.Label = node.NewMapFeatureLabel;
            }
        }
        Complete();
    }
}
