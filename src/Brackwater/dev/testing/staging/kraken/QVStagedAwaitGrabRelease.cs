namespace Brackwater;

/// <summary>The script's clock stands still until the kraken's grab is over.</summary>
public sealed class QVStagedAwaitGrabRelease : QVStagedAction
{
    public override string Perform(in QVStagingContext context) =>
        context.Script.Await(GrabOver, "the grab to be over");

    private static string? GrabOver(QVSeaArenaScenarioRuntime runtime)
    {
        var kraken = QVKrakenStaging.KrakenOf(runtime);
        // The finished grab still blocks until the kraken has moved on to its next action.
        if (kraken.OrNull()?.CurrentAction is QVTentacleGrabKrakenAction grab && grab.Exists())
            return null;
        var controller = runtime.MainPlayer.OrNull()?.Ship.OrNull()?.SeaArenaShipController;
        bool blocked = kraken.Exists() && controller.Exists() && kraken.BlocksAllManoeuvres(controller);
        return $"the grab is over; the kraken {(blocked ? "still blocks" : "no longer blocks")} her manoeuvres";
    }
}
