/*
 * Chooses a sailor, then a cannon by his distance to it, and gives him the order. The sailor is
 * kept in the script's LastSailor, which lets a later step carry on with the same man.
 */
namespace Brackwater;

/// <summary>
/// Orders a sailor to man a free cannon, as the crew widget does: the farthest from him, or, for the sailor of the
/// last order, the nearest.
/// </summary>
public sealed class QVStagedManCannon(bool nearest) : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var step = context.Step;
        var script = context.Script;
        // A nearest or appended step reuses the last sailor if he still exists; otherwise an idle
        // hand is preferred and a busy one taken only when none is idle.
        var sailor =
            (nearest || step.Append) && script.LastSailor.Exists()
                ? script.LastSailor
                : QVStaging.PickSailor(player, null, idle: true).OrNull()
                    ?? QVStaging.PickSailor(player, null, idle: false);
        if (!sailor.Exists())
            return "no sailor";
        script.LastSailor = sailor;
        QVCannonShipComponent? best = null;
        float bestDistance = 0f;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is not QVCannonBatteryShipComponent battery || !battery.Exists())
                continue;
            foreach (var cannon in battery.Cannons)
            {
                if (!cannon.Exists() || cannon.IsManned)
                    continue;
                float distance = Vector3.DistanceSquared(cannon.Transform.Position, sailor.Position);
                bool better = nearest ? distance < bestDistance : distance > bestDistance;
                // The first free cannon is taken whatever its distance, since nothing is below the
                // starting 0. Distances are squared: with 9 and 25, nearest keeps 9 and reports
                // 3.0 m, farthest keeps 25 and reports 5.0 m.
                if (!best.Exists() || better)
                {
                    best = cannon;
                    bestDistance = distance;
                }
            }
        }
        if (!best.Exists())
            return "no free cannon";
        if (!QVStaging.TryOrder(new QVManObjectCommand(), sailor, best, append: step.Append))
            return $"{sailor.CharacterName} may not man {best.Owner.Name}";
        string how = step.Append ? "after what he is doing" : "at once";
        return $"{sailor.CharacterName} told to man {best.Owner.Name} {how}, {MathF.Sqrt(bestDistance):0.0} m away";
    }
}
