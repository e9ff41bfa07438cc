/*
 * Draws one section of the ship, then one valid node within it, and returns that node's position
 * with the ship as the entity.
 */
namespace Brackwater;

/// <summary>Aims at a random sound deck cell of a random section of an enemy ship.</summary>
public class QVShipSectionTargetFinderAI : QVGunComponentTargetFinderAI
{
    public override Target FindTargetRandom(QVGunShipComponent? gunComponent, QVSeaVessel? targetVessel)
    {
        if (targetVessel is not QVShip ship || !ship.Exists())
            return default;
        var sections = ship.ShipSections;
        if (sections.Count == 0)
            return default;
        // Drawn once, with no second try: a section that is gone or has no valid node gives the
        // default, invalid target.
        var section = sections[Rng.Range(0, sections.Count)];
        if (!section.Exists())
            return default;
        var nodes = section.Nodes;
        var index = PickRandomIndex(nodes, static node => node is not null && node.Valid);
        if (index < 0)
            return default;
        return new Target(ship, ship.Transform, nodes[index].Position);
    }
}
