namespace Brackwater;

/// <summary>Says how full the side's manoeuvre bar is, who is at the helm and which way the ship faces.</summary>
public sealed class QVStagedReportHelm : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var controller = ship.SeaArenaShipController;
        if (!controller.Exists())
            return "no ship controller";
        var helmsman = ship.Helm.OrNull()?.ManningCharacter;
        string helm = helmsman.Exists() ? $"{helmsman.CharacterName} at the helm" : "nobody at the helm";
        return $"manoeuvre bar at {100f * controller.ManoeuvreRechargePct:0.0} %, {helm}, facing {controller.CurrentVesselFacing}";
    }
}
