/*
 * Runs on the base class's cycle of search, issue and recheck, limited to the character's own cell
 * and its neighbours. FindActionTarget and NeedNewTarget keep to the same range, so a target is
 * dropped once its cell is out of reach. FindActionTarget fills mCharacterListTemp and Weakest
 * reads it, so the list must be filled before each Weakest call.
 */
namespace Brackwater;

/// <summary>Fights the weakest enemy within reach without leaving the cell: on it first, then beside it.</summary>
public sealed class QVAttackNearbyEnemiesCharBehaviour : QVCommandCharBehaviour<QVAttackCommand>
{
    private readonly List<QVCharacter> mCharacterListTemp = [];

    public override bool IsUsableByCharacter(QVCharacter character) => character.HasAbility<QVAttackCharAbility>();

    public override bool WantsToBeActive()
    {
        var brain = mCharacterBrain.OrNull();
        if (brain.Exists() && brain.HasExternalCommand && brain.ExternalCommandWantsToMoveCharacter)
            return false;
        return base.WantsToBeActive();
    }

    protected override bool InitializeInternalCommand<T>(
        T command,
        IQVActionTarget? actionTarget,
        QVTraversalGrid.Node? nodeTarget
    ) =>
        command is QVAttackCommand attack
            ? attack.Initialize(Character, actionTarget, nodeTarget, false, false, false)
            : base.InitializeInternalCommand(command, actionTarget, nodeTarget);

    /// <summary>
    /// Health is not compared here, so a weaker enemy that turns up later does not draw the
    /// character off a target still in range.
    /// </summary>
    protected override bool NeedNewTarget()
    {
        if (base.NeedNewTarget())
            return true;
        var target = mCommand?.AttackTarget;
        if (target.IsNullOrDestroyed())
            return true;
        var own = Character.OrNull()?.TraversalNode;
        var targetNode = target!.TraversalNode;
        if (ReferenceEquals(own, targetNode))
            return false;
        return own is null || !own.IsANeighbour(targetNode);
    }

    protected override IQVActionTarget? FindActionTarget()
    {
        var character = Character;
        var node = character.OrNull()?.TraversalNode;
        if (node is null)
            return null;
        mCharacterListTemp.Clear();
        node.GetEntities(mCharacterListTemp);
        var best = Weakest(character!);
        // The own cell outranks health: an enemy at 0.9 here is taken before one at 0.1 next door,
        // because neighbours are searched only when this cell yields nobody.
        if (!best.Exists())
        {
            mCharacterListTemp.Clear();
            node.GetEntitiesInNeighbours(mCharacterListTemp);
            best = Weakest(character!);
        }
        // Emptied so that the list does not hold on to characters between searches.
        mCharacterListTemp.Clear();
        return best;
    }

    private QVCharacter? Weakest(QVCharacter character)
    {
        QVCharacter? best = null;
        float bestHealth = float.MaxValue;
        foreach (var other in mCharacterListTemp)
        {
            if (
                !other.Exists()
                || other.IsOutOfAction
                || ReferenceEquals(other, character)
                || !other.IsAnEnemy(character)
            )
                continue;
            float health = other.CurrentHealthPct;
            // The strict comparison keeps the first of equals: with 0.5, 0.3 and 0.3 the second is
            // returned.
            if (health < bestHealth)
            {
                best = other;
                bestHealth = health;
            }
        }
        return best;
    }
}
