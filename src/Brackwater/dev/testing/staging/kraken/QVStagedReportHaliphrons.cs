/*
 * Builds one line of text from two lists: the haliphrons found on the main player's ship, with
 * state, health and cell, and the main player's crew with state and health. It only reads the
 * battle and changes nothing in it.
 */
namespace Brackwater;

/// <summary>Says which haliphrons stand on our deck, and how our crew are.</summary>
public sealed class QVStagedReportHaliphrons : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var runtime = context.Runtime;
        var ship = runtime.MainPlayer.OrNull()?.Ship;
        var parts = new List<string>();
        foreach (var haliphron in QVKrakenStaging.Haliphrons(ship))
        {
            var node = haliphron.TraversalNode;
            // A haliphron without a traversal node is still listed, just without a cell.
            string cell = node is null ? "" : $" at cell {node.RowIdx},{node.ColumnIdx}";
            parts.Add(
                $"{haliphron.CharacterName} {haliphron.CurrentConsciousState} at {100f * haliphron.CurrentHealthPct:0} %{cell}"
            );
        }
        var crew = new List<string>();
        // The whole crew list is reported, whether or not a hand is on deck.
        foreach (var mate in runtime.MainPlayer.OrNull()?.Inventory.OrNull()?.CrewMembers ?? [])
        {
            if (mate.Exists())
                crew.Add($"{mate.CharacterName} {mate.CurrentConsciousState} at {100f * mate.CurrentHealthPct:0} %");
        }
        string haliphrons = parts.Count == 0 ? "no haliphron on our deck" : "on our deck: " + string.Join(", ", parts);
        return $"{haliphrons}; our crew: {string.Join(", ", crew)}";
    }
}
