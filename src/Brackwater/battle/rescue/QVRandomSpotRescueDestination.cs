/*
 * Offers random explored, passable nodes as rescue destinations, widening the search only when the
 * narrower one finds nothing. Each pick becomes a spawned copy of this template with the node as
 * its target.
 */
namespace Brackwater;

/// <summary>An open spot of explored sea, picked at random near where the drift began.</summary>
public class QVRandomSpotRescueDestination : QVRescueDestination
{
    /// <summary>The ring searched first, in map world units.</summary>
    public float MinSearchRadius = 200f;
    public float MaxSearchRadius = 500f;

    public override List<QVRescueDestination>? CreateDestinations(
        QVRescueDestinationSystem? system,
        Vector3 searchPosition,
        int maxNumber
    )
    {
        if (!CanCreate(system, maxNumber))
            return null;
        var grid = system!.ExplorationMap!.MapGrid.OrNull();
        if (!grid.Exists())
            return null;
        var mask = system.PlayerShipBlockingCollisionFlags;
        bool Usable(QVMapGrid.Node n) => n.Explored && n.IsPassable(mask);
        // The ring from 200 to 500 is tried first, then the whole disc out to 500, then nodes
        // anywhere on the grid.
        var candidates = grid.GetNodesInDonut(searchPosition, MinSearchRadius, MaxSearchRadius, Usable);
        if (candidates.Count == 0)
            candidates = grid.GetNodesInRadius(searchPosition, MaxSearchRadius, Usable);
        if (candidates.Count == 0)
            candidates = grid.GetRandomNodes(maxNumber, Usable);
        if (candidates.Count == 0)
            return null;
        var made = new List<QVRescueDestination>();
        while (candidates.Count > 0 && made.Count < maxNumber)
        {
            // Draws from the shared Rng, so the picks repeat under the seed the system sets before
            // creating destinations.
            int pick = Rng.Range(0, candidates.Count);
            var node = candidates[pick];
            // Removing the node stops it being picked twice and ends the loop even when spawning
            // fails, so fewer than maxNumber may come back.
            candidates.RemoveAt(pick);
            var destination = Spawn(this, system);
            if (!destination.Exists())
                continue;
            destination.Initialize(system, node);
            made.Add(destination);
        }
        return made;
    }

    public void Initialize(QVRescueDestinationSystem? system, QVMapGrid.Node? node)
    {
        Initialize(system);
        TargetNode = node;
    }
}
