namespace Brackwater;

/// <summary>Says whether the side's ship is free to steer and may flee, bar the cost, and why not.</summary>
public sealed class QVStagedReportManoeuvres : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var controller = ship.SeaArenaShipController;
        if (!controller.Exists())
            return "no ship controller";
        var flee = controller.FleeManoeuvre;
        string fleeing =
            !flee.Exists() ? "she has no flight"
            : controller.CanPerformManoeuvre(flee) ? "she may flee"
            : $"she may not flee: {QVStaging.WhyNot(controller, flee)}";
        string steering = controller.CanSteerShip() ? "free to steer" : "not free to steer";
        return $"{steering}; {fleeing}; bar at {100f * controller.ManoeuvreRechargePct:0} %";
    }
}
