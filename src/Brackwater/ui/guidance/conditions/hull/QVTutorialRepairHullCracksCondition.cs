/*
 * The lesson is blocked at the start, and the main ship's traversal grid is then asked afresh on
 * each update for cracks that need repair. The step switches itself off once the grid is gone or
 * the query comes back empty. Two lists trade places after each marked update, so the previous
 * result can be compared with the new one to find cracks that have been mended.
 */
namespace Brackwater;

/// <summary>
/// Opens a crack in the hull when none wants mending and holds the lesson until every crack aboard is repaired,
/// marking those still open.
/// </summary>
public sealed class QVTutorialRepairHullCracksCondition : QVTutorialSubPart
{
    public bool MakeSureThereIsAHullCrack = true;
    public QVTutorialMarkerUI.eMarkerType MarkerType;
    public QVTutorialMarkerUI.Settings MarkerSettings = new();

    private List<QVHullCrack> mHullCracks = [];
    private List<QVHullCrack> mCurrent = [];

    private static readonly Func<QVHullCrack, bool> sNeedsRepairing = static c => c.NeedsRepairing;
    private static readonly Func<QVTraversalGrid.Node, bool> sCanHoldCrack = static n =>
        QVHullCrack.CanTraversalNodeContainHullCrack(n, ignoreNodesAlreadyWithHullCrack: true);

    protected override void OnStart()
    {
        Block();
        var ship = QVTutorialShipComponentSelection.MainShip();
        var grid = ship.OrNull()?.TraversalGrid;
        // A crack that already needs repair serves the lesson, so none is spawned beside it.
        if (!MakeSureThereIsAHullCrack || !grid.Exists() || grid.HasEntity(sNeedsRepairing))
            return;
        var node = grid.GetRandomNode(sCanHoldCrack);
        if (node is not null)
            QVHullCrack.SpawnHullCrack(ship, node, QVHullCrack.eSpawnFlags.None);
    }

    protected override void OnUpdate()
    {
        var grid = QVTutorialShipComponentSelection.MainShip().OrNull()?.TraversalGrid;
        if (!grid.Exists())
        {
            Enabled = false;
            return;
        }
        mCurrent.Clear();
        grid.GetEntities(mCurrent, sNeedsRepairing);
        if (mCurrent.Count == 0)
        {
            Enabled = false;
            return;
        }
        if (MarkerType == QVTutorialMarkerUI.eMarkerType.None)
            return;
        foreach (var crack in mCurrent)
            AddMarker(MarkerType, crack.Transform, MarkerSettings);
        // With cracks A and B listed last time and only B now, A loses its marker. A crack object
        // that no longer exists is skipped because its transform can't be used.
        foreach (var crack in mHullCracks)
        {
            if (crack.Exists() && !mCurrent.Contains(crack))
                RemoveMarker(crack.Transform);
        }
        (mHullCracks, mCurrent) = (mCurrent, mHullCracks);
    }
}
