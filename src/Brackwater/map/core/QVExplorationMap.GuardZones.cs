namespace Brackwater;

public partial class QVExplorationMap
{
    /// <summary>A guard zone of the template on the node, under the map and named after its label.</summary>
    public QVGuardZoneMapFeature? SpawnGuardZoneMapFeature(
        QVGuardZoneMapFeature? template,
        QVMapGrid.Node? node,
        string? label,
        bool startVisible
    )
    {
        if (node is null || !template.Exists())
            return null;
        var zone = QVSpawner.Current.SpawnComponent(template, Transform);
        if (!zone.Exists())
            return null;
        if (!string.IsNullOrEmpty(label))
            zone.Owner.Name = $"{zone.Owner.Name}_{label}";
        zone.Initialize(node, label, startVisible);
        return zone;
    }
}
