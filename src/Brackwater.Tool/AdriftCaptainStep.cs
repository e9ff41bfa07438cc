namespace Brackwater.Tool;

/// <summary>
/// Adrift in the lifeboat or on wreckage, the voyage captain ticks a destination in the chart panel: the nearest, or
/// with <c>--drift farthest</c> the farthest; the quest's "Drift on" is then answered like any other dialogue. With
/// <c>--drift long</c> she steers for the farthest and, whenever the boat is a step from it, turns for whichever is
/// now farthest, so that she never comes in: in the lifeboat until the stores are gone and the crew's morale has
/// sunk to mutiny, when she steers for the nearest; alone on the wreckage until the sea has the captain.
/// </summary>
public sealed class AdriftCaptainStep : IVoyageCaptainStep
{
    public int Order => 4;

    /// <summary>Whether the run stands in one of the arenas of a crew adrift.</summary>
    public static bool IsAdrift =>
        QVGameMode.Current
            is QVMetaGameGameMode
            {
                CurrentView: QVMetaGameGameMode.eView.SeaArenaLifeboat or QVMetaGameGameMode.eView.SeaArenaStranded
            };

    public bool TryAct(VoyageCaptain captain)
    {
        var system = QVRescueDestinationSystem.Instance;
        var selector = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.StrandedDestinationSelectorUI.OrNull();
        if (!IsAdrift || !system.Exists() || !selector.Exists() || !selector.IsOpen)
            return false;
        if (selector.ToastUI.OrNull()?.State != QVToastUI.eState.Open)
            return false;
        var drift = captain.Run.Request.Drift;
        bool stayOut = drift == VoyageRequest.cDriftLong && StaysOut();
        var target = system.TargetDestination;
        if (target.Exists())
        {
            // Only a captain who means to stay out changes her heading, and only as the boat nears where she steers.
            if (!stayOut || target.TimeStepsToDestination > 1)
                return false;
        }
        bool farthest = stayOut || drift == VoyageRequest.cDriftFarthest;
        var pick = Pick(selector, farthest);
        if (!pick.Exists() || ReferenceEquals(pick.Destination, target))
            return false;
        if (target.Exists() && pick.Destination.OrNull()?.TimeStepsToDestination <= target.TimeStepsToDestination)
            return false;
        return captain.Tap(pick.Toggle);
    }

    /// <summary>The line of the nearest destination with a way there, or of the farthest.</summary>
    private static QVRescueDestinationToggleUI? Pick(QVRescueDestinationSelectorUI selector, bool farthest)
    {
        QVRescueDestinationToggleUI? pick = null;
        int best = farthest ? int.MinValue : int.MaxValue;
        foreach (var line in selector.DestinationToggles)
        {
            var destination = line.OrNull()?.Destination;
            if (!destination.Exists() || !line!.Owner.ActiveInHierarchy)
                continue;
            int steps = destination.TimeStepsToDestination;
            if (steps < 0)
                continue;
            if (farthest ? steps > best : steps < best)
            {
                best = steps;
                pick = line;
            }
        }
        return pick;
    }

    /// <summary>
    /// Whether a long drift goes on: on the wreckage always; in the lifeboat while the crew's morale is above the
    /// point at which they mutiny.
    /// </summary>
    private static bool StaysOut()
    {
        if (QVGameMode.Current is QVMetaGameGameMode { CurrentView: QVMetaGameGameMode.eView.SeaArenaStranded })
            return true;
        var inventory = QVGameManager.Instance.OrNull()?.MainPlayer.OrNull()?.Inventory.OrNull();
        var mutiny = VoyageRun.MetaGame.OrNull()?.MutinyManager.OrNull();
        if (!inventory.Exists() || !mutiny.Exists())
            return false;
        return inventory.Morale > mutiny.MutinyMinValue;
    }
}
