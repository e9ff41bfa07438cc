namespace Brackwater;

/// <summary>A port of the map that a crew adrift can make for, coming alongside at its nearest dock.</summary>
public class QVPortRescueDestination : QVRescueDestination
{
    private QVPortMapFeature? mPortMapFeature;

    public QVPortMapFeature? PortMapFeature => mPortMapFeature.OrNull();

    public override List<QVRescueDestination>? CreateDestinations(
        QVRescueDestinationSystem? system,
        Vector3 searchPosition,
        int maxNumber
    )
    {
        if (!CanCreate(system, maxNumber))
            return null;
        var ports = system!.ExplorationMap!.FindMapFeatures<QVPortMapFeature>(p => p.IsFeatureActive && p.CanBeUsed);
        if (ports.Count == 0)
            return null;
        if (ports.Count > maxNumber)
            SortNearestFirst(ports, searchPosition);
        var made = new List<QVRescueDestination>();
        foreach (var port in ports)
        {
            if (made.Count >= maxNumber)
                break;
            var destination = Spawn(this, system);
            if (!destination.Exists())
                continue;
            destination.Initialize(system, port);
            made.Add(destination);
        }
        return made;
    }

    public void Initialize(QVRescueDestinationSystem? system, QVPortMapFeature? port)
    {
        Initialize(system);
        mPortMapFeature = port;
        var ship = system.OrNull()?.PlayerExplorationShip;
        TargetNode = port.Exists() && ship.Exists() ? port.GetClosestShipDockNode(ship.Transform.Position) : null;
    }

    // Nearest first; ports as far away as each other keep the map's order.
    private static void SortNearestFirst(List<QVPortMapFeature> ports, Vector3 from)
    {
        for (int i = 1; i < ports.Count; i++)
        {
            var item = ports[i];
            float d = QVRescueDestinationSystem.Distance2DSquared(item.Transform.Position, from);
            int j = i - 1;
            while (j >= 0 && QVRescueDestinationSystem.Distance2DSquared(ports[j].Transform.Position, from) > d)
            {
                ports[j + 1] = ports[j];
                j--;
            }
            ports[j + 1] = item;
        }
    }
}
