namespace Brackwater;

public partial class QVExplorationMap
{
    /// <summary>A whirlpool of the template on the node, named after its label, leading to the labelled twin.</summary>
    public QVWhirlpoolMapFeature? SpawnWhirlpoolMapFeature(
        QVWhirlpoolMapFeature? prefab,
        QVMapGrid.Node? node,
        string? label,
        string? destinationWhirlpoolLabel
    )
    {
        if (node is null || !prefab.Exists())
            return null;
        var whirlpool = QVSpawner.Current.SpawnComponent(prefab, Transform);
        if (!whirlpool.Exists())
            return null;
        if (!string.IsNullOrEmpty(label))
            whirlpool.Owner.Name = $"{whirlpool.Owner.Name}_{label}";
        whirlpool.Initialize(node, label, destinationWhirlpoolLabel);
        return whirlpool;
    }
}
