namespace Brackwater;

public partial class QVExplorationMap
{
    /// <summary>Scenery of the template on the node, named after its label.</summary>
    public QVVisualMapFeature? SpawnVisualMapFeature(QVVisualMapFeature? prefab, QVMapGrid.Node? node, string? label)
    {
        var feature = SpawnLabelledFeature(prefab, node, label);
        feature.OrNull()?.Initialize(node!, label);
        return feature;
    }

    /// <summary>A floating outpost of the template on the node, named after its label.</summary>
    public QVFloatingOutpostMapFeature? SpawnFloatingOutpostMapFeature(
        QVFloatingOutpostMapFeature? prefab,
        QVMapGrid.Node? node,
        string? label
    )
    {
        var feature = SpawnLabelledFeature(prefab, node, label);
        feature.OrNull()?.Initialize(node!, label);
        return feature;
    }

    /// <summary>A sea fort of the template on the node, named after its label and held by the faction.</summary>
    public QVSeaFortMapFeature? SpawnSeaFortMapFeature(
        QVSeaFortMapFeature? prefab,
        QVMapGrid.Node? node,
        string? label,
        QVFaction? faction
    )
    {
        var feature = SpawnLabelledFeature(prefab, node, label);
        feature.OrNull()?.Initialize(node!, label, faction);
        return feature;
    }

    /// <summary>
    /// A barrier of the template on the node, named after its label: it keeps the template's position until it
    /// stands on its node, and takes the rotation given.
    /// </summary>
    public QVBarrierMapFeature? SpawnBarrierMapFeature(
        QVBarrierMapFeature? prefab,
        QVMapGrid.Node? node,
        Quaternion rotation,
        string? label
    )
    {
        if (node is null || !prefab.Exists())
            return null;
        var barrier = QVSpawner.Current.SpawnComponent(prefab, Transform, null, rotation, eQVTransformSpace.World);
        if (!barrier.Exists())
            return null;
        if (!string.IsNullOrEmpty(label))
            barrier.Owner.Name = $"{barrier.Owner.Name}_{label}";
        barrier.Initialize(node, label);
        return barrier;
    }

    /// <summary>A cult base of the template on the node, named after its label.</summary>
    public QVCultBaseMapFeature? SpawnCultBaseMapFeature(
        QVCultBaseMapFeature? prefab,
        QVMapGrid.Node? node,
        string? label,
        bool isLoading
    )
    {
        var feature = SpawnLabelledFeature(prefab, node, label);
        feature.OrNull()?.Initialize(node!, label, isLoading);
        return feature;
    }

    /// <summary>A copy of the template under the map, named after the label; none without a node or a template.</summary>
    private T? SpawnLabelledFeature<T>(T? prefab, QVMapGrid.Node? node, string? label)
        where T : QVMapFeature
    {
        if (node is null || !prefab.Exists())
            return null;
        var feature = QVSpawner.Current.SpawnComponent(prefab, Transform);
        if (!feature.Exists())
            return null;
        if (!string.IsNullOrEmpty(label))
            feature.Owner.Name = $"{feature.Owner.Name}_{label}";
        return feature;
    }
}
