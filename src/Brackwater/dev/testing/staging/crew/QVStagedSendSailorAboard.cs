/*
 * Sends one sailor per call: the first on deck who is no captain, stands on his own ship and is
 * not yet in mSentAboard. His goal is the first cell of the other ship, section by section, that
 * is traversable and holds neither a character nor a ship component.
 */
namespace Brackwater;

/// <summary>Orders a sailor of the side, one not sent before, to a free cell on the other side's deck.</summary>
public sealed class QVStagedSendSailorAboard : QVShipStagedAction
{
    /// <summary>
    /// Lives as long as this action object, so repeated calls on it pick different hands.
    /// </summary>
    private readonly List<QVCharacter> mSentAboard = [];

    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var target = context.OtherPlayer.OrNull()?.Ship;
        if (!target.Exists())
            return "no ship to board";
        var sailor = QVStaging.FirstOnDeck(
            player,
            mate => !mate.IsACaptain && ReferenceEquals(mate.OnShip, ship) && !mSentAboard.Contains(mate)
        );
        if (!sailor.Exists())
            return "no sailor on our own deck";
        foreach (var section in target.ShipSections)
        {
            foreach (var node in section.OrNull()?.Nodes ?? [])
            {
                if (!node.IsTraversable() || node.ContainsEntityOfType<QVCharacter>() || node.ContainsShipComponents)
                    continue;
                // The first free cell decides: a refusal ends the step without trying another
                // cell, and the sailor stays eligible for the next call.
                if (!QVStaging.TryOrder(new QVMoveCommand(), sailor, null, node))
                    return $"{sailor.CharacterName} may not be sent aboard";
                mSentAboard.Add(sailor);
                return $"{sailor.CharacterName} sent to cell {node.RowIdx},{node.ColumnIdx} of the other deck";
            }
        }
        return "no free cell on the other deck";
    }
}
