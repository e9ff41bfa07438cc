/*
 * Activates the bring-about manoeuvre on the ship's arena controller and reports whether it was
 * accepted.
 */
namespace Brackwater;

/// <summary>Orders the side's ship about, as its button does.</summary>
public sealed class QVStagedBringAbout : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var controller = ship.SeaArenaShipController;
        var manoeuvre = controller.OrNull()?.BringAboutManoeuvre;
        if (!controller.Exists() || !manoeuvre.Exists())
            return "no bring-about manoeuvre";
        // The facing is read after the manoeuvre was accepted, and WhyNot is asked only after a
        // refusal.
        return controller.ActivateManoeuvre(manoeuvre)
            ? $"bringing her about from facing {controller.CurrentVesselFacing}"
            : $"may not bring her about: {QVStaging.WhyNot(controller, manoeuvre)}";
    }
}
