/*
 * Offers active, usable outposts as rescue destinations through the base class's feature search,
 * which spawns one copy of this template per outpost and calls Initialize on it.
 */
namespace Brackwater;

/// <summary>A floating outpost of the map that a crew adrift can make for, to be taken aboard at its node.</summary>
public class QVFloatingOutpostRescueDestination : QVRescueDestination
{
    private QVFloatingOutpostMapFeature? mFloatingOutpostMapFeature;

    public QVFloatingOutpostMapFeature? FloatingOutpostMapFeature => mFloatingOutpostMapFeature.OrNull();

    public override List<QVRescueDestination>? CreateDestinations(
        QVRescueDestinationSystem? system,
        Vector3 searchPosition,
        int maxNumber
    ) =>
        CreateDestinationsAtFeatures<QVFloatingOutpostRescueDestination, QVFloatingOutpostMapFeature>(
            this,
            system,
            searchPosition,
            maxNumber,
            o => o.IsFeatureActive && o.CanBeUsed,
            (destination, sys, feature) => destination.Initialize(sys, feature)
        );

    public void Initialize(QVRescueDestinationSystem? system, QVFloatingOutpostMapFeature? outpost)
    {
        Initialize(system);
        mFloatingOutpostMapFeature = outpost;
        // Without an outpost the target is null, and UpdatePath then requests no path. The base
        // Initialize above supplies the path requester it needs.
        TargetNode = outpost.OrNull()?.MapNode;
    }
}
