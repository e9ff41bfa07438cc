namespace Brackwater;

/// <summary>A crack in the section named, or in the first section with room for one when none is.</summary>
public sealed class QVStagedOpenCrack : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var id = context.Step.Section;
        foreach (var section in ship.ShipSections)
        {
            if (!section.Exists() || (id != eQVShipSectionID.None && section.SectionID != id))
                continue;
            foreach (var node in section.Nodes)
            {
                if (!QVHullCrack.CanTraversalNodeContainHullCrack(node, true))
                    continue;
                var crack = QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None);
                if (crack.Exists())
                    return $"a crack in {section.SectionID} at cell {node.RowIdx},{node.ColumnIdx}";
            }
        }
        return "no cell could take a crack";
    }
}
