/*
 * Offers active, usable ports as rescue destinations; the base class's search spawns a copy per
 * port and Initialize aims it at a dock.
 */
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
    ) =>
        CreateDestinationsAtFeatures<QVPortRescueDestination, QVPortMapFeature>(
            this,
            system,
            searchPosition,
            maxNumber,
            p => p.IsFeatureActive && p.CanBeUsed,
            (destination, sys, feature) => destination.Initialize(sys, feature)
        );

    public void Initialize(QVRescueDestinationSystem? system, QVPortMapFeature? port)
    {
        Initialize(system);
        mPortMapFeature = port;
        var ship = system.OrNull()?.PlayerExplorationShip;
        // The dock is the one closest to the ship at this moment, not to the search position.
        // Later UpdatePath calls keep that node as the drift moves on.
        TargetNode = port.Exists() && ship.Exists() ? port.GetClosestShipDockNode(ship.Transform.Position) : null;
    }
}
