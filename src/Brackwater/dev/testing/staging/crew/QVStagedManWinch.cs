/*
 * Sends the first hand on deck, in crew order, to the winch fitted last.
 */
namespace Brackwater;

/// <summary>Orders a hand on deck to man the rope winch.</summary>
public sealed class QVStagedManWinch : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var winch = QVStaging.Fitted<QVRopeWinchShipComponent>(ship, last: true);
        if (!winch.Exists())
            return "the ship has no winch";
        // The filter lets everyone through, so unlike the searches that bar him, this one may send
        // the captain.
        var hand = QVStaging.FirstOnDeck(player, static _ => true);
        if (!hand.Exists())
            return "nobody on deck";
        if (!QVStaging.TryOrder(new QVManObjectCommand(), hand, winch))
            return $"{hand.CharacterName} may not man the winch";
        return $"{hand.CharacterName} told to man the winch";
    }
}
