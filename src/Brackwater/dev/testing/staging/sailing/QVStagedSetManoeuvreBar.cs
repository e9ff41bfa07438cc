/*
 * Writes the ship controller's recharge fraction directly, 1 for full and 0 for empty, so no time
 * has to pass; a ship without a controller only yields a message.
 */
namespace Brackwater;

/// <summary>Fills the side's manoeuvre bar, or empties it.</summary>
public sealed class QVStagedSetManoeuvreBar(bool full) : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var controller = ship.SeaArenaShipController;
        if (!controller.Exists())
            return "no ship controller";
        controller.ManoeuvreRechargePct = full ? 1f : 0f;
        return full ? "the manoeuvre bar filled" : "the manoeuvre bar emptied";
    }
}
