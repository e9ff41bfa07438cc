/*
 * Looks up the fitted gargoyles and hands them the other player's ship, or null when there is
 * none, leaving the verdict to ActivateGargoyles and its error text.
 */
namespace Brackwater;

/// <summary>Asks the side's flaming gargoyles to breathe fire at the other ship.</summary>
public sealed class QVStagedFireGargoyles : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var other = context.OtherPlayer.OrNull()?.Ship;
        var gargoyles = QVStaging.Fitted<QVFlamingGargoylesShipComponent>(ship);
        if (!gargoyles.Exists())
            return "the ship has no gargoyles";
        // Read before the activation, so both outcomes name the band at which the attempt was
        // made.
        string band = $"at the {ship.GetCombatDistanceBetweenVessels()} band";
        return gargoyles.ActivateGargoyles(other, out var error)
            ? $"the gargoyles breathe fire {band}"
            : $"the gargoyles may not breathe fire {band}: {error}";
    }
}
