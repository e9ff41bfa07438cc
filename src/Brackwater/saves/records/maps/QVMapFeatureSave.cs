namespace Brackwater;

/// <summary>Base of the records of map features: the feature's label, its map and its grid node.</summary>
[Serializable]
public abstract class QVMapFeatureSave : QVEntitySave
{
    public string? Label;
    public QVSavableObjectReference<QVExplorationMap>? ExplorationMap;
    public int NodeColumnIdx = -1;
    public int NodeRowIdx = -1;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not QVMapFeature feature || !feature.Exists())
            return;
        Label = feature.Label;
        ExplorationMap = new QVSavableObjectReference<QVExplorationMap>(feature.ExplorationMap.OrNull());
        var grid = feature.ExplorationMap.OrNull()?.MapGrid;
        if (grid.Exists() && grid.GetNodePointIsIn(feature.Transform.Position) is { } node)
        {
            NodeColumnIdx = node.ColumnIdx;
            NodeRowIdx = node.RowIdx;
        }
    }

    public override bool CanBeLoaded() => ExplorationMap?.Object.Exists() == true;
}

/// <summary>A labelled marker of a map: spawned again by its map at its node.</summary>
[Serializable]
public sealed class QVMarkerMapFeatureSave : QVMapFeatureSave
{
    public override bool CanBeLoaded() => ExplorationMap?.Object.Exists() == true;

    public override QVEntity? SpawnEntity()
    {
        var map = ExplorationMap?.Object.OrNull();
        var node = map.OrNull()?.MapGrid.OrNull()?[NodeColumnIdx, NodeRowIdx];
        return map.Exists() && node is not null ? map.SpawnMarkerMapFeature(node, Label) : null;
    }
}
