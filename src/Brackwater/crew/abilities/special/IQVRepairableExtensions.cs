namespace Brackwater;

public static class IQVRepairableExtensions
{
    /// <summary>The entry nearest to the position in a straight line; the earlier of equally near ones.</summary>
    public static IQVRepairable? GetClosest(this IReadOnlyList<IQVRepairable>? list, Vector3 position)
    {
        if (list is null)
            return null;
        IQVRepairable? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < list.Count; i++)
        {
            var repairable = list[i];
            if (!repairable.Exists())
                continue;
            float distance = Vector3.DistanceSquared(repairable.Transform.Position, position);
            if (distance < bestDistance)
            {
                best = repairable;
                bestDistance = distance;
            }
        }
        return best;
    }
}
