namespace Brackwater;

/// <summary>Fires the side's boarding harpoons at the other ship, as the action bar's button does.</summary>
public sealed class QVStagedFireHarpoons : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var other = context.OtherPlayer.OrNull()?.Ship;
        var harpoons = ship
            .AttachedShipComponents.OfType<QVBoardingHarpoonsShipComponent>()
            .FirstOrDefault(h => h.Exists());
        if (!harpoons.Exists())
            return "the ship has no boarding harpoons";
        return harpoons.ActivateHarpoons(other, out var error)
            ? "the harpoons fly"
            : $"the harpoons may not be fired: {error}";
    }
}
