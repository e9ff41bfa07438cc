namespace Brackwater;

/// <summary>Two hands leave what they are doing, and the second is put on the first one's cell.</summary>
public sealed class QVStagedCrowdTwoSailors : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var first = QVStaging.PickSailor(player, null, idle: false);
        var second = QVStaging.FirstOnDeck(player, mate => !ReferenceEquals(mate, first) && !mate.IsACaptain);
        var node = first.OrNull()?.TraversalNode;
        if (!first.Exists() || !second.Exists() || node is null)
            return "no two sailors on deck";
        first.CancelAllCommands();
        second.TeleportToTraversalNode(node, default, true);
        return $"{first.CharacterName} and {second.CharacterName} share cell {node.RowIdx},{node.ColumnIdx}";
    }
}
