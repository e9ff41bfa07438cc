namespace Brackwater;

/// <summary>Orders a sailor to a free cell of his own deck that no walk of his can reach, when she has one.</summary>
public sealed class QVStagedSendToWalledOffCell : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var sailor = QVStaging.FirstOnDeck(player, static mate => !mate.IsACaptain && !mate.IsStunned);
        var start = sailor.OrNull()?.TraversalNode;
        var grid = ship.TraversalGrid;
        if (!sailor.Exists() || start is null || !grid.Exists())
            return "no sailor on deck";
        var flags = sailor.CanMoveThroughIfInside;
        bool Open(QVTraversalGrid.Node n) => n.Valid && n.IsTraversable(flags);
        // Every cell his feet can carry him to, by the cells beside each and the links between decks.
        var reached = new HashSet<QVTraversalGrid.Node> { start };
        var queue = new Queue<QVTraversalGrid.Node>();
        queue.Enqueue(start);
        var next = new List<QVTraversalGrid.Node>();
        while (queue.Count > 0)
        {
            var node = queue.Dequeue();
            next.Clear();
            node.GetNeighbours(next, Open);
            next.AddRange(node.AdditionalLinks.Where(Open));
            foreach (var n in next)
            {
                if (reached.Add(n))
                    queue.Enqueue(n);
            }
        }
        var goal = grid.GetNodes(n => Open(n) && !reached.Contains(n) && !n.ContainsShipComponents).FirstOrDefault();
        if (goal is null)
            return $"every free cell of her deck can be reached from cell {start.RowIdx},{start.ColumnIdx}";
        context.Script.LastSailor = sailor;
        if (!QVStaging.TryOrder(new QVMoveCommand(), sailor, null, goal))
            return $"{sailor.CharacterName} may not be sent to walled-off cell {goal.RowIdx},{goal.ColumnIdx}";
        return $"{sailor.CharacterName} sent from cell {start.RowIdx},{start.ColumnIdx} to walled-off cell {goal.RowIdx},{goal.ColumnIdx}";
    }
}
