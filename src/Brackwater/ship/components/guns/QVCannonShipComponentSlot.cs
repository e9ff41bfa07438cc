/*
 * Turns one deck slot into a row of cannon spots and fills them with the barrels of the attached
 * battery. Initialize has to run before AttachShipComponent, because trimming the battery and
 * spawning its barrels both go by the nodes it collected; with none collected, every cannon would
 * be trimmed away.
 */
namespace Brackwater;

/// <summary>A deck place for a cannon battery: a row of cannon spots running from its own node.</summary>
public class QVCannonShipComponentSlot : QVGunShipComponentSlot
{
    public enum eQVCannonPlacementDirection
    {
        Right = 0,
        Left = 1,
    }

    public QVCannonBatteryShipComponent? AttachedCannonComponent;

    /// <summary>Most cannon spots the slot lays out.</summary>
    public int NumOfCannons = 1;
    public eQVCannonPlacementDirection CannonPlacementDirection = eQVCannonPlacementDirection.Right;

    private readonly List<QVTraversalGrid.Node> mCannonNodes = [];

    public QVCannonShipComponentSlot() => Identifier = "Cannon";

    public int NumOfCannonSpots => mCannonNodes.Count;

    public IReadOnlyList<QVTraversalGrid.Node> CannonNodes => mCannonNodes;

    public override Type GetShipComponentTypeSupported() => typeof(QVCannonBatteryShipComponent);

    public override QVShipComponent? GetShipComponent() => AttachedCannonComponent.OrNull();

    /// <summary>
    /// A component of another kind becomes null through the cast, so the slot then reads as empty.
    /// </summary>
    protected override void SetShipComponent(QVShipComponent? component) =>
        AttachedCannonComponent = component as QVCannonBatteryShipComponent;

    public override void Initialize(QVShip ship)
    {
        base.Initialize(ship);
        mCannonNodes.Clear();
        var step = CannonPlacementDirection == eQVCannonPlacementDirection.Left ? -Transform.Right : Transform.Right;
        var node = TraversalNode;
        var section = ShipSection;
        // The row ends at the grid's edge, at the first node of another section, or at
        // NumOfCannons. With NumOfCannons at 4 and the fourth node in the next section, 3 spots
        // result. The starting node is tested too, so there can be none.
        while (node is not null && ReferenceEquals(node.ShipSection, section) && mCannonNodes.Count < NumOfCannons)
        {
            mCannonNodes.Add(node);
            node = node.GetNeighbourInDirection(step);
        }
    }

    public override bool AttachShipComponent(QVShipComponent? component)
    {
        if (!base.AttachShipComponent(component))
            return false;
        var battery = AttachedCannonComponent;
        // A battery of 5 cannons on 3 spots loses 2 here, before any barrel is spawned.
        if (battery.Exists() && battery.NumberOfCannons > NumOfCannonSpots)
            battery.RemoveCannons(battery.NumberOfCannons - NumOfCannonSpots);
        SpawnInCannons();
        return true;
    }

    public void SpawnInCannons()
    {
        var battery = AttachedCannonComponent.OrNull();
        if (!battery.Exists())
            return;
        // The smaller count keeps the index inside mCannonNodes even when this is called without
        // the trimming above.
        int count = Math.Min(NumOfCannonSpots, battery.NumberOfCannons);
        for (int i = 0; i < count; i++)
            battery.CreateCannonComponent(mCannonNodes[i], Transform.Rotation);
    }
}
