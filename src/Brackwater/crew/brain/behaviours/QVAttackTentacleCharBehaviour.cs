/*
 * Finds a QVTentacleCutPoint for the base class to aim its command at, trying the character's own
 * cell first and then a randomly picked neighbour that passes sHasFreeCutPoint.
 */
namespace Brackwater;

/// <summary>Hacks at a kraken tentacle gripping the character's cell or a free cell beside it.</summary>
public sealed class QVAttackTentacleCharBehaviour : QVCommandCharBehaviour<QVCutTentacleCommand>
{
    private static readonly Func<QVTraversalGrid.Node, bool> sHasFreeCutPoint = n =>
        n.GetEntity<QVTentacleCutPoint>().Exists() && !n.GetEntity<QVCharacter>().Exists();

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVCutTentacleCharAbility>();

    protected override IQVActionTarget? FindActionTarget()
    {
        var character = Character;
        var node = character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        var own = node.GetEntity<QVTentacleCutPoint>();
        if (own.Exists())
            return own;
        // Comes after the own-cell check, so an enemy surface rules out only the neighbouring
        // cells.
        if (IsOnEnemySurface(character!, node))
            return null;
        return node.GetRandomNeighbour(sHasFreeCutPoint)?.GetEntity<QVTentacleCutPoint>();
    }
}
