namespace Brackwater;

public partial class QVRescueDestinationSystem
{
    /// <summary>
    /// Makes the destinations once, from a seed of their own (the memento's when there is one), so the same map,
    /// seed and place give the same destinations in the same order; the global generator is left as it was.
    /// </summary>
    public void CreateDestinations()
    {
        if (mDestinations.Count > 0 || !ExplorationMap.Exists() || !PlayerExplorationShip.Exists())
            return;
        var saved = Rng.State;
        var memento = mMemento;
        mDestinationCreationSeed = memento?.Seed ?? Rng.Range(0, cMaxSeed);
        Rng.Seed(mDestinationCreationSeed);
        mDestinationCreationSearchPosition = memento?.SearchPosition ?? PlayerExplorationShip.Position;
        var search = mDestinationCreationSearchPosition;
        int max = MaxNumberOfDestinations;

        foreach (var template in RealDestinationPrefabs)
        {
            if (mDestinations.Count >= max)
                break;
            Append(template.OrNull()?.CreateDestinations(this, search, max));
        }
        if (mDestinations.Count > max)
        {
            var from = mPlayerCurrentNode?.Position ?? Vector3.Zero;
            SortByDistance(mDestinations, from);
            mDestinations.RemoveRange(max, mDestinations.Count - max);
        }
        foreach (var template in BackupDestinationPrefabs)
        {
            if (mDestinations.Count >= max)
                break;
            Append(template.OrNull()?.CreateDestinations(this, search, 1));
        }
        Shuffle(mDestinations);
        foreach (var destination in mDestinations)
            destination.UpdatePath();
        Rng.State = saved;
    }

    private void Append(List<QVRescueDestination>? made)
    {
        if (made is null)
            return;
        foreach (var destination in made)
        {
            if (destination.Exists())
                mDestinations.Add(destination);
        }
    }

    /// <summary>Nearest first; an insertion sort keeps destinations as far away in the order they were made.</summary>
    private static void SortByDistance(List<QVRescueDestination> list, Vector3 from)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i];
            float d = Distance2DSquared(item.TargetPosition, from);
            int j = i - 1;
            while (j >= 0 && Distance2DSquared(list[j].TargetPosition, from) > d)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }

    public static float Distance2DSquared(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X;
        float dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }

    private static void Shuffle<T>(List<T> list)
    {
        for (int i = list.Count - 1; i > 0; i--)
        {
            int j = Rng.Range(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }
}
