namespace Brackwater;

/// <summary>
/// Walls in the free cell with the fewest ways into it: a hand is put on each of those ways and caught there in the
/// web of the step's applier.
/// </summary>
public sealed class QVStagedWallInWithWebs : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var web = context.Step.Applier;
        var grid = ship.TraversalGrid;
        if (!web.Exists() || !grid.Exists())
            return "no web or no deck";
        static bool Free(QVTraversalGrid.Node n) =>
            n.Valid && n.IsTraversable() && !n.ContainsShipComponents && !n.ContainsEntityOfType<QVCharacter>();
        var hands = new List<QVCharacter>();
        foreach (var mate in player.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (QVStaging.IsOnDeck(mate))
                hands.Add(mate!);
        }
        // One hand is left over to be sent into the walled-in cell.
        QVTraversalGrid.Node? cell = null;
        List<QVTraversalGrid.Node>? ways = null;
        foreach (var node in grid.GetNodes(Free))
        {
            var open = node.GetNeighbours(n => n.Valid && n.IsTraversable());
            if (open.Count > 0 && open.Count < hands.Count && (ways is null || open.Count < ways.Count))
            {
                cell = node;
                ways = open;
            }
        }
        if (cell is null || ways is null)
            return "no cell few enough hands could wall in";
        // The captain is the first to stand guard, so that a plain hand is left free to be sent in.
        hands.Sort((a, b) => b.IsACaptain.CompareTo(a.IsACaptain));
        var names = new List<string>();
        for (int i = 0; i < ways.Count; i++)
        {
            var hand = hands[i];
            hand.CancelAllCommands();
            hand.TeleportToTraversalNode(ways[i], default, true);
            if (web.Apply(hand))
                names.Add($"{hand.CharacterName} at {ways[i].RowIdx},{ways[i].ColumnIdx}");
        }
        return $"cell {cell.RowIdx},{cell.ColumnIdx} walled in by webbed hands: {string.Join(", ", names)}";
    }
}
