namespace Brackwater;

/// <summary>The script's clock stands still until the two decks are joined at boarding distance, or until they part.</summary>
public sealed class QVStagedAwaitDecks(bool joined) : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        context.Script.AwaitDecks(joined);
        return joined ? "waiting for the decks to be joined" : "waiting for the decks to part";
    }
}
