namespace Brackwater;

/// <summary>Orders a hand on deck to man the rope winch.</summary>
public sealed class QVStagedManWinch : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        QVRopeWinchShipComponent? winch = null;
        foreach (var component in ship.AttachedShipComponents)
        {
            if (component is QVRopeWinchShipComponent found && found.Exists())
                winch = found;
        }
        if (!winch.Exists())
            return "the ship has no winch";
        var hand = QVStaging.FirstOnDeck(player, static _ => true);
        if (!hand.Exists())
            return "nobody on deck";
        var order = new QVManObjectCommand();
        if (!order.Initialize(hand, winch, null, false))
            return $"{hand.CharacterName} may not man the winch";
        hand.GiveCommand(order, false);
        return $"{hand.CharacterName} told to man the winch";
    }
}
