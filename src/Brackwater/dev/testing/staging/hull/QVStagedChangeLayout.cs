/*
 * Clones the ship under the step's layout, compares the clone's fitted guns with the ship's own
 * slot by slot, and reads what the clone has in storage. The ship herself is only read; the clone
 * is destroyed before the answer is returned.
 */
namespace Brackwater;

/// <summary>
/// Builds the ship aside as she would be under the step's layout, says where each gun went, and takes the copy away.
/// </summary>
public sealed class QVStagedChangeLayout : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var layout = context.Step.Layout;
        if (!layout.Exists())
            return "no layout to change to";
        // The clone is placed 200 units below the ship, so the two do not share one position.
        var copy = ship.CloneShip(ship.Position + new Vector3(0f, -200f, 0f), null, layout);
        if (!copy.Exists())
            return $"she cannot take the {layout.Name} layout";
        var moves = new List<string>();
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is not QVGunShipComponent || !component.Exists())
                continue;
            string from = component.AttachedToSlot.OrNull()?.Identifier ?? "?";
            // A gun stays only if the clone has a component of the same archetype in a slot with
            // the same identifier; without such a match it is reported as stored.
            var placed = copy.AttachedShipComponents.FirstOrDefault(c =>
                c.Exists()
                && ReferenceEquals(c.Archetype, component.Archetype)
                && c.AttachedToSlot.OrNull()?.Identifier == from
            );
            moves.Add(placed.Exists() ? $"{from} stays" : $"{from} to storage");
        }
        // ToList reads the names now, while the clone still exists; a lazy query would run after
        // the Destroy below.
        var stored = copy.StorageItems.Select(i => i.Archetype.OrNull()?.Name ?? "?").ToList();
        Component.Destroy(copy.Owner);
        return $"from {ship.ShipLayout.OrNull()?.Name} to {layout.Name}: guns {string.Join(", ", moves)}; "
            + $"in storage now: {(stored.Count == 0 ? "nothing" : string.Join(", ", stored))}";
    }
}
