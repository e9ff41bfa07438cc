/*
 * Turns game events into auto-saves and keeps the save's quiet-frame count honest across map
 * changes. Most handlers call PerformAutoSave, which decides whether saving is allowed, so a
 * handler may fire at any moment. The two map-change events save nothing.
 */
namespace Brackwater;

public sealed partial class QVSavesManager
{
    private void SetupListeners() => SetupListeners(QVEventsSystem.eQVSetupListener.Add);

    private void RemoveListeners() => SetupListeners(QVEventsSystem.eQVSetupListener.Remove);

    /// <summary>
    /// One table serves both Add and Remove, so a listener entered here is also taken off in
    /// OnDestroy.
    /// </summary>
    private void SetupListeners(QVEventsSystem.eQVSetupListener setup)
    {
        QVEventsSystem.SetupListener<QVPortMapFeatureInteractionEndedEvent>(OnPortInteractionEnded, setup);
        QVEventsSystem.SetupListener<QVQuestTriggeredMapFeatureEvent>(OnQuestTriggeredMapFeature, setup);
        QVEventsSystem.SetupListener<QVMetaGameGameModeEnterSeaArenaEvent>(OnEnterSeaArena, setup);
        QVEventsSystem.SetupListener<QVExitMapInteractionStartOfBridgeEvent>(OnStartOfBridge, setup);
        QVEventsSystem.SetupListener<QVFastTravelTransitionOutEvent>(OnFastTravelOut, setup);
        QVEventsSystem.SetupListener<QVWhirlpoolInteractionFinishedEvent>(OnWhirlpoolFinished, setup);
        // Both events share a handler that sets mQuietFrames to 0, so a held write waits out the
        // switch.
        QVEventsSystem.SetupListener<QVPreChangeExplorationMapEvent>(OnExplorationMapChanging, setup);
        QVEventsSystem.SetupListener<QVChangedExplorationMapEvent>(OnExplorationMapChanging, setup);
    }

    /// <summary>
    /// Delay 0 tries within the event; if another save is busy, it is queued for the next frame.
    /// </summary>
    private void OnPortInteractionEnded(QVPortMapFeatureInteractionEndedEvent e) => PerformAutoSave(0, false);

    private void OnQuestTriggeredMapFeature(QVQuestTriggeredMapFeatureEvent e)
    {
        // Delay 1 only queues: asked at frame 500, it is served from 501, once idle and outside a
        // fade, and dropped if saving is then barred.
        if (e.Quest.Exists() && e.Quest.AutoSaveOnTriggeredMapFeature())
            PerformAutoSave(1, false);
    }

    private void OnEnterSeaArena(QVMetaGameGameModeEnterSeaArenaEvent e)
    {
        if (e.ScenarioRuntime is { } runtime && runtime.GameView.IsSeaArenaBattleView())
            PerformAutoSave(0, false);
    }

    private void OnStartOfBridge(QVExitMapInteractionStartOfBridgeEvent e) => PerformAutoSave(0, false);

    private void OnFastTravelOut(QVFastTravelTransitionOutEvent e) => PerformAutoSave(0, false);

    // She is through as the screen begins to clear: the save is taken once it has.
    private void OnWhirlpoolFinished(QVWhirlpoolInteractionFinishedEvent e) => PerformAutoSave(1, false);
}
