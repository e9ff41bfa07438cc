/*
 * Hands the script a check, GrabHolds, which answers null while the wait must go on and a report
 * once the grab has hold. On success it also passes the grab and its number of holding tentacles
 * to the script's WatchGrab.
 */
namespace Brackwater;

/// <summary>
/// The script's clock stands still until the kraken's grab holds the ship with every grab tentacle; from then the
/// script watches the grab until it lets her go.
/// </summary>
public sealed class QVStagedAwaitGrabHold : QVStagedAction
{
    public override string Perform(in QVStagingContext context)
    {
        var script = context.Script;
        return script.Await(r => GrabHolds(script, r), "the kraken's grab to hold the ship");
    }

    private static string? GrabHolds(QVTestSceneScript script, QVSeaArenaScenarioRuntime runtime)
    {
        if (
            QVKrakenStaging.KrakenOf(runtime).OrNull()?.CurrentAction is not QVTentacleGrabKrakenAction grab
            || !grab.Exists()
        )
            return null;
        // A grab that does not block manoeuvres yet, or is already drawing its tentacles back,
        // does not count as holding.
        if (!grab.BlockEnemyShipManoeuvres || grab.TentaclesRetracting)
            return null;
        var all = new List<QVGrabTentacleBehaviour>();
        script.SceneEngine?.FindAllAnywhere(all);
        int holding = 0;
        foreach (var tentacle in all)
        {
            if (!tentacle.Exists() || tentacle.IsCut || !tentacle.CutPoint.Exists())
                continue;
            // One uncut tentacle still reaching for the ship keeps the wait going; cut ones were
            // skipped above and cannot hold it up.
            if (!tentacle.IsGrabbing)
                return null;
            holding++;
        }
        // With no usable tentacle found the loop passes without objection, so zero must be ruled
        // out here.
        if (holding == 0)
            return null;
        script.WatchGrab(grab, holding);
        // The release count is how many may still hold when the grab lets go: with 6 holding and a
        // release count of 2, 4 are to be cut.
        int toCut =
            holding - QVTentacleGrabKrakenAction.GetGrabTentacleReleaseCount(holding, grab.RequiredCutPercentage);
        var ship = runtime.MainPlayer.OrNull()?.Ship;
        string hull = ship.Exists() ? $"{100f * ship.HealthPct:0.0} %" : "gone";
        return $"the grab holds the ship with {holding} grab tentacles, {toCut} to be cut before it lets go; "
            + $"manoeuvres blocked; hull at {hull}";
    }
}
