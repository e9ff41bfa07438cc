namespace Brackwater;

/// <summary>Orders the side's ship to the distance band of the step, as its arrow does.</summary>
public sealed class QVStagedChangeDistance : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var band = context.Step.Distance;
        var controller = ship.SeaArenaShipController;
        var manoeuvre = controller.OrNull()?.GetShipChangeDistanceManoeuvre(band);
        if (!controller.Exists() || !manoeuvre.Exists())
            return $"no manoeuvre to the {band} band";
        return controller.ActivateManoeuvre(manoeuvre)
            ? $"sailing to the {band} band"
            : $"may not sail to the {band} band: {QVStaging.WhyNot(controller, manoeuvre)}";
    }
}
