namespace Brackwater;

/// <summary>A sea fort on the exploration map.</summary>
public class QVSeaFortMapFeature : QVMapFeature
{
    public override bool IsFeatureActive => true;

    /// <summary>Whether a ship at the position is within the range at which it joins a battle.</summary>
    public bool IsInRange(Vector3 position) => false;

    /// <summary>What it adds to a sea battle fought in range; none when it adds nothing.</summary>
    public IQVSeaArenaSetupModifier? SeaArenaSetupModifier => null;

    /// <summary>The reach of its guns.</summary>
    public float Radius = 200f;

    public QVFaction? Faction { get; set; }

    public void Initialize(QVMapGrid.Node node, string? label, QVFaction? faction)
    {
        Label = label ?? "";
        Faction = faction;
        Initialize(node.MapGridOwner.OrNull()?.ExplorationMap);
        PlaceOnNode(node);
    }
}
