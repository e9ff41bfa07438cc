/*
 * Gathers the ship components of the character's cell and its neighbours, and gives the base class
 * the repairable one whose ship section has the lowest health. Two scratch lists are reused
 * between searches and emptied after use.
 */
namespace Brackwater;

/// <summary>Repairs the most damaged fitting on or beside the character's cell.</summary>
public sealed class QVRepairObjectCharBehaviour : QVCommandCharBehaviour<QVRepairObjectCommand>
{
    private readonly List<QVShipComponent> mShipComponentsTemp = [];
    private readonly List<QVTraversalGrid.Node> mNodesTemp = new(8);

    public override bool IsUsableByCharacter(QVCharacter character) =>
        character.HasAbility<QVRepairObjectCharAbility>();

    protected override IQVActionTarget? FindActionTarget()
    {
        var character = Character;
        var node = character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        var owner = character!.PlayerOwner;
        var surfaceOwner = node.TraversalGridOwner.OrNull()?.SurfaceOwner.OrNull()?.PlayerOwner;
        if (owner.Exists() && surfaceOwner.Exists() && owner.IsAnEnemy(surfaceOwner))
            return null;

        mShipComponentsTemp.Clear();
        // The own cell's components go in first, so they win ties.
        mShipComponentsTemp.AddRange(node.ShipComponents);
        mNodesTemp.Clear();
        node.GetNeighbours(mNodesTemp);
        foreach (var neighbour in mNodesTemp)
            mShipComponentsTemp.AddRange(neighbour.ShipComponents);
        mNodesTemp.Clear();

        QVShipComponent? best = null;
        float bestHealth = float.MaxValue;
        foreach (var component in mShipComponentsTemp)
        {
            // Reach is tested from the character's cell, even for a component listed by a
            // neighbour.
            if (!component.Exists() || !component.NeedsRepairing(0f) || !component.CanBeRepairedFrom(node))
                continue;
            // The health is that of the section, so two components of one section tie and the
            // first listed wins. A component without a section counts as 1 and loses to one at
            // 0.4.
            float health = component.ShipSection.OrNull()?.HealthPct ?? 1f;
            if (health < bestHealth)
            {
                best = component;
                bestHealth = health;
            }
        }
        mShipComponentsTemp.Clear();
        return best;
    }
}
