namespace Brackwater;

/// <summary>Puts out a fire under the character's feet or beside it, even over an order that keeps it in place.</summary>
public sealed class QVExtinguishFireCharBehaviour : QVCommandCharBehaviour<QVExtinguishFireCommand>
{
    private static readonly Func<QVFire, bool> sIsBurning = f => f.Exists() && !f.IsExtinguishing;
    private static readonly Func<QVTraversalGrid.Node, bool> sHasBurningFire = n => n.GetEntity(sIsBurning).Exists();

    public override bool IsUsableByCharacter(QVCharacter character) =>
        character.HasAbility<QVExtinguishFireCharAbility>();

    public override bool WantsToBeActive()
    {
        var brain = mCharacterBrain.OrNull();
        if (!brain.Exists() || brain.ExternalCommandWantsToMoveCharacter)
            return false;
        if (
            brain.HasExternalCommand
            || (brain.HasInternalCommand && !ReferenceEquals(brain.CurrentInternalCommand, mCommand))
        )
            return FindActionTarget(true, false).Exists();
        return base.WantsToBeActive();
    }

    protected override IQVActionTarget? FindActionTarget() => FindActionTarget(true, true);

    private QVFire? FindActionTarget(bool checkOwnNode, bool checkNeighbourNodes)
    {
        var character = Character;
        var node = character.OrNull()?.TraversalNode;
        if (node is null || (!checkOwnNode && !checkNeighbourNodes))
            return null;
        // With no fire anywhere neither this cell nor a neighbour holds one, and the neighbour search draws no lot.
        if (!QVFire.MayBurnIn(Engine))
            return null;
        if (checkOwnNode)
        {
            var own = node.GetEntity(sIsBurning);
            if (own.Exists() || !checkNeighbourNodes)
                return own;
        }
        if (IsOnEnemySurface(character!, node))
            return null;
        var neighbour = node.GetRandomNeighbour(sHasBurningFire);
        return neighbour?.GetEntity<QVFire>();
    }
}
