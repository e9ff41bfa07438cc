/*
 * Offers the base class a crack that needs repairing in the character's own cell, unless that cell
 * lies on an enemy's surface.
 */
namespace Brackwater;

/// <summary>Plugs a leak in the cell the character stands on.</summary>
public sealed class QVRepairHullCrackCharBehaviour : QVCommandCharBehaviour<QVRepairHullCrackCommand>
{
    private static readonly Func<QVHullCrack, bool> sNeedsRepairing = c => c.Exists() && c.NeedsRepairing;

    public override bool IsUsableByCharacter(QVCharacter character) =>
        character.HasAbility<QVRepairHullCrackCharAbility>();

    protected override IQVActionTarget? FindActionTarget()
    {
        var character = Character;
        var node = character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        var owner = character!.PlayerOwner;
        var surfaceOwner = node.TraversalGridOwner.OrNull()?.SurfaceOwner.OrNull()?.PlayerOwner;
        // Both owners must exist before the cell is refused, so a surface without a player owner
        // does not stop the repair.
        if (owner.Exists() && surfaceOwner.Exists() && owner.IsAnEnemy(surfaceOwner))
            return null;
        return node.GetEntity(sNeedsRepairing);
    }
}
