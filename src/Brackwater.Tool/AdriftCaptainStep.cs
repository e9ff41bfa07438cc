namespace Brackwater.Tool;

/// <summary>
/// Adrift in the lifeboat or on wreckage, the voyage captain ticks the nearest destination in the chart panel; the
/// quest's "Drift on" is then answered like any other dialogue.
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
        if (
            !IsAdrift
            || !system.Exists()
            || system.TargetDestination.Exists()
            || !selector.Exists()
            || !selector.IsOpen
        )
            return false;
        if (selector.ToastUI.OrNull()?.State != QVToastUI.eState.Open)
            return false;
        QVRescueDestinationToggleUI? nearest = null;
        int best = int.MaxValue;
        foreach (var line in selector.DestinationToggles)
        {
            var destination = line.OrNull()?.Destination;
            if (!destination.Exists() || !line!.Owner.ActiveInHierarchy)
                continue;
            int steps = destination.TimeStepsToDestination;
            if (steps < 0)
                continue;
            if (steps < best)
            {
                best = steps;
                nearest = line;
            }
        }
        return nearest.Exists() && captain.Tap(nearest.Toggle);
    }
}
