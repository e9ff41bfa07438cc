namespace Brackwater;

/// <summary>
/// Whether the cult may act on the map now: sending a pursuer or its favour's kraken waits for a settled map view,
/// no blocking or full-screen screen, no fast travel and no crossing under way.
/// </summary>
public static class QVCultMapChecks
{
    public static bool IsMapFree()
    {
        var view = QVGameView.Instance;
        if (!view.Exists() || view.IsChangingViews || view.IsLoadingScene)
            return false;
        var ui = QVUIManager.Instance;
        if (ui.Exists() && (ui.IsGameBlockingUIActive || ui.IsFullScreenUIActive))
            return false;
        var meta = QVGameManager.Instance.OrNull()?.MetaGameManager;
        if (!meta.Exists() || view.CurrentView != eQVGameView.ExplorationMap || meta.IsFastTravelActive)
            return false;
        var interactor = meta
            .MainPlayer.OrNull()
            ?.MetaGameController.OrNull()
            ?.ShipController.OrNull()
            ?.ActiveMapFeatureInteractor;
        return interactor is not QVExitMapInteractor exit
            || !exit.Exists()
            || exit.State is QVExitMapInteractor.eState.None or QVExitMapInteractor.eState.Finished;
    }

    public static bool IsMessageBoxOpen() => QVUIManager.Instance.OrNull()?.MessageBox.OrNull()?.IsOpen == true;
}
