namespace Brackwater;

/// <summary>
/// Writes the ship's save record, builds a second ship from it aside, says how the two compare, and takes the second
/// one away.
/// </summary>
public sealed class QVStagedRebuildFromSaveRecord : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var record = new QVShip.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(ship);
        if (record.ShipArchetype.AssetObject is not QVShipArchetype archetype)
            return "the record names no vessel";
        var copy =
            archetype.SpawnVessel(record.ShipLayout.AssetObject, record.ShipName, null, null, false, false) as QVShip;
        if (!copy.Exists())
            return "no ship could be built from the record";
        using (new QVSavableObjectReferenceManager())
            record.ApplyTo(copy);
        string original = Describe(ship);
        string rebuilt = Describe(copy);
        Component.Destroy(copy.Owner);
        return original == rebuilt
            ? $"the ship rebuilt from her record is the same: {original}"
            : $"the ship rebuilt from her record differs: {rebuilt}, where the original is {original}";
    }

    // What a save record should carry over: the vessel, her name, what is fitted where, her stores and her state.
    private static string Describe(QVShip ship)
    {
        var fitted = ship
            .AttachedShipComponents.Where(c => c.Exists())
            .Select(c =>
                $"{c.Archetype.OrNull()?.Name}@{c.AttachedToSlot.OrNull()?.Identifier}+{c.NumOfAdditionalParts}"
            )
            .Order(StringComparer.Ordinal);
        return $"{ship.ShipArchetype.OrNull()?.Name} {ship.ShipLayout.OrNull()?.Name} \"{ship.ShipName}\", "
            + $"hull {100f * ship.HealthPct:0.0}%, hold {100f * ship.WaterLevelPct:0.0}% water, "
            + $"{ship.StorageItems.Count} stored, fitted [{string.Join(" ", fitted)}]";
    }
}
