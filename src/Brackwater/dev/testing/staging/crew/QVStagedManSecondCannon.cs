/*
 * Lists the manned batteries, then looks for a pair of them: a target with a free cannon and a
 * different source to take a gunner from. The first pair that yields both decides the outcome.
 */
namespace Brackwater;

/// <summary>Takes a gunner from her battery to a free cannon of a battery another gunner already mans.</summary>
public sealed class QVStagedManSecondCannon : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var batteries = new List<QVCannonBatteryShipComponent>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is QVCannonBatteryShipComponent battery && battery.Exists() && battery.IsManned)
                batteries.Add(battery);
        }
        foreach (var target in batteries)
        {
            var cannon = target.Cannons.FirstOrDefault(c => c.Exists() && !c.IsManned);
            if (!cannon.Exists())
                continue;
            foreach (var source in batteries)
            {
                // A gunner must come from another battery, so with a single manned battery the
                // search finds nobody.
                if (ReferenceEquals(source, target))
                    continue;
                var gunner = source.Cannons.FirstOrDefault(c => c.Exists() && c.IsManned).OrNull()?.ManningCharacter;
                if (!gunner.Exists())
                    continue;
                // A refusal ends the step here; no other pair is tried.
                if (!QVStaging.TryOrder(new QVManObjectCommand(), gunner, cannon))
                    return $"{gunner.CharacterName} may not man {cannon.Owner.Name}";
                // Stored only once the order is accepted, so a later step that reuses the last
                // sailor gets this gunner.
                context.Script.LastSailor = gunner;
                return $"{gunner.CharacterName} leaves {source.Owner.Name} #{source.Owner.InstanceId} to man a second cannon of {target.Owner.Name} #{target.Owner.InstanceId}";
            }
        }
        return "no two manned batteries with a free cannon";
    }
}
