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
    )
    {
        if (!CanCreate(system, maxNumber))
            return null;
        var outposts = system!.ExplorationMap!.FindMapFeatures<QVFloatingOutpostMapFeature>(o =>
            o.IsFeatureActive && o.CanBeUsed
        );
        if (outposts.Count == 0)
            return null;
        if (outposts.Count > maxNumber)
            SortNearestFirst(outposts, searchPosition);
        var made = new List<QVRescueDestination>();
        foreach (var outpost in outposts)
        {
            if (made.Count >= maxNumber)
                break;
            var destination = Spawn(this, system);
            if (!destination.Exists())
                continue;
            destination.Initialize(system, outpost);
            made.Add(destination);
        }
        return made;
    }

    public void Initialize(QVRescueDestinationSystem? system, QVFloatingOutpostMapFeature? outpost)
    {
        Initialize(system);
        mFloatingOutpostMapFeature = outpost;
        TargetNode = outpost.OrNull()?.MapNode;
    }

    // Nearest first; outposts as far away as each other keep the map's order.
    private static void SortNearestFirst(List<QVFloatingOutpostMapFeature> outposts, Vector3 from)
    {
        for (int i = 1; i < outposts.Count; i++)
        {
            var item = outposts[i];
            float d = QVRescueDestinationSystem.Distance2DSquared(item.Transform.Position, from);
            int j = i - 1;
            while (j >= 0 && QVRescueDestinationSystem.Distance2DSquared(outposts[j].Transform.Position, from) > d)
            {
                outposts[j + 1] = outposts[j];
                j--;
            }
            outposts[j + 1] = item;
        }
    }
}
