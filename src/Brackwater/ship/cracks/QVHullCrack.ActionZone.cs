/*
 * Connects the crack to action-zone highlighting. SetupActionZone spawns a controller and
 * subscribes two handlers to the events system, and the handlers pass what they hear on to that
 * controller. mListensToActionZones records whether the subscriptions are in place, so
 * RemoveActionZoneListeners can be called from both DestroyCrack and OnDestroyEntity and still
 * unsubscribes just once.
 */
namespace Brackwater;

// The crack's zone on the deck lights up while a sailor is sent to it or plugs it.
public partial class QVHullCrack
{
    public QVActionZoneHighlightManager? ActionZoneHighlightManagerPrefab;

    private QVActionZoneHighlightManager? mActionZoneHighlightManager;
    private QVActiveComponentActionZoneController? mActionZoneController;
    private bool mListensToActionZones;

    public Vector3 ActionZoneOffset => Vector3.Zero;

    public QVActionZoneHighlightManager? ActionZoneHighlightManager => mActionZoneHighlightManager.OrNull();

    public QVActionZoneControllerBase? ActionZoneController => mActionZoneController;

    private void SetupActionZone()
    {
        mActionZoneController = QVActiveComponentActionZoneController.SpawnFor(
            this,
            Transform,
            ActionZoneHighlightManagerPrefab,
            out mActionZoneHighlightManager
        );
        // Without a controller the handlers would have nothing to drive, so nothing is subscribed
        // and the flag stays false.
        if (mActionZoneController is null)
            return;
        QVEventsSystem.AddListener<QVActionZoneHighlightSelectedEvent>(OnActionZoneHighlightSelectedEvent);
        QVEventsSystem.AddListener<QVActionZoneHighlightActiveEvent>(OnActionZoneHighlightActiveEvent);
        mListensToActionZones = true;
    }

    private void RemoveActionZoneListeners()
    {
        if (!mListensToActionZones)
            return;
        mListensToActionZones = false;
        QVEventsSystem.RemoveListener<QVActionZoneHighlightSelectedEvent>(OnActionZoneHighlightSelectedEvent);
        QVEventsSystem.RemoveListener<QVActionZoneHighlightActiveEvent>(OnActionZoneHighlightActiveEvent);
    }

    public void OnActionZoneHighlightSelectedEvent(QVActionZoneHighlightSelectedEvent e) =>
        mActionZoneController?.DoSelectedHighlighting(e.IsActivated, null);

    public void OnActionZoneHighlightActiveEvent(QVActionZoneHighlightActiveEvent e) =>
        mActionZoneController?.DoActiveHighlighting(e.IsActivated, e.HighlightTarget, e.Character);

    /// <summary>
    /// Covers a crack whose entity goes without passing through DestroyCrack; otherwise the events
    /// system would keep handlers of a dead entity.
    /// </summary>
    protected override void OnDestroyEntity()
    {
        RemoveActionZoneListeners();
        base.OnDestroyEntity();
    }
}
