/*
 * Gives the base class a random sick bay among those that can heal and count the character's cell
 * as one of their interaction points.
 */
namespace Brackwater;

/// <summary>A hurt character standing at a sick bay lies down in it.</summary>
public sealed class QVUseSickbayCharBehaviour : QVCommandCharBehaviour<QVUseSickbayCommand>
{
    private readonly List<QVSickBayShipComponent> mSickbayComponentsTemp = [];

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVUseSickbayCharAbility>();

    public override bool WantsToBeActive()
    {
        var character = Character;
        var health = character.OrNull()?.Health;
        // Checked on every call, so once health is full the behaviour no longer wants to act and
        // the brain deactivates it.
        if (!character.Exists() || !character.CanBeHealed || !health.Exists() || health.HasFullHealth)
            return false;
        return base.WantsToBeActive();
    }

    /// <summary>
    /// Each search draws afresh, so the sick bay found while testing WantsToBeActive need not be
    /// the one the command is issued for.
    /// </summary>
    protected override IQVActionTarget? FindActionTarget()
    {
        var node = Character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        mSickbayComponentsTemp.Clear();
        node.GetShipComponentsInNeighbours(mSickbayComponentsTemp);
        for (int i = mSickbayComponentsTemp.Count - 1; i >= 0; i--)
        {
            var sickbay = mSickbayComponentsTemp[i];
            // Being in a neighbouring cell is not enough; the character must already stand on one
            // of the interaction points.
            if (!sickbay.CanHeal || !Contains(sickbay.InteractPointNodes, node))
                mSickbayComponentsTemp.RemoveAt(i);
        }
        QVSickBayShipComponent? picked = null;
        // Relies on Range leaving out its upper bound: with two entries the index is 0 or 1.
        if (mSickbayComponentsTemp.Count > 0)
            picked = mSickbayComponentsTemp[Rng.Range(0, mSickbayComponentsTemp.Count)];
        mSickbayComponentsTemp.Clear();
        return picked;
    }

    private static bool Contains(IReadOnlyList<QVTraversalGrid.Node> nodes, QVTraversalGrid.Node node)
    {
        for (int i = 0; i < nodes.Count; i++)
        {
            if (ReferenceEquals(nodes[i], node))
                return true;
        }
        return false;
    }
}
