/*
 * Supplies the bomb side of QVDeckHazardAIGoal, which does the allocating on the two lists held
 * here. Bombs come in by two routes: GatherHazards reads those on the ship's traversal grid, and
 * the spawn event passes on each new one.
 */
namespace Brackwater;

/// <summary>Sends crew to disarm the bombs lying on the own deck.</summary>
public class QVDisarmBombsAIGoal : QVDeckHazardAIGoal<QVBomb>
{
    public int MaxBombsPerTask = 1;

    private readonly List<QVDeckHazardAITask<QVBomb>> mDisarmBombTasks = [];
    private readonly List<QVBomb> mUnallocatedBombs = [];
    private QVEventsSystem.EventDelegate<QVBombSpawnedEvent>? mOnSpawned;

    protected override List<QVDeckHazardAITask<QVBomb>> OwnTasks => mDisarmBombTasks;

    protected override List<QVBomb> Unallocated => mUnallocatedBombs;

    /// <summary>
    /// Keeps the limit at one or more, so a setting of 0 or -3 gives 1 while 3 stays 3.
    /// </summary>
    protected override int HazardsPerTask => Math.Max(1, MaxBombsPerTask);

    public override bool StillNeedsHandling(QVBomb hazard) => hazard.NeedsDisarming;

    public bool NeedTaskForBomb(QVBomb? bomb) => NeedTaskFor(bomb);

    public bool ShouldTaskBeAllocatedBomb(QVDisarmBombAITask? task) => ShouldTaskBeAllocatedHazard(task);

    public void AllocateBomb(QVDisarmBombAITask? task, Vector3 workerPosition) => AllocateHazard(task, workerPosition);

    protected override Vector3 PositionOf(QVBomb hazard) => hazard.Transform.Position;

    protected override void GatherHazards(List<QVBomb> into)
    {
        var grid = ShipController.OrNull()?.Ship.OrNull()?.TraversalGrid;
        // Without a controller, ship or grid nothing is added, and the caller's list stays as it
        // was.
        if (grid.Exists())
            into.AddRange(grid.GetActors<QVBomb>());
    }

    protected override void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        // The delegate is made on the first call and kept, so SetupListener gets the same instance
        // whatever the setupType.
        mOnSpawned ??= OnBombSpawnedEvent;
        QVEventsSystem.SetupListener(mOnSpawned, setupType);
    }

    protected override QVDeckHazardAITask<QVBomb> CreateTask() => new QVDisarmBombAITask(this, Priority);

    public void OnBombSpawnedEvent(QVBombSpawnedEvent e) => OnHazardSpawned(e.Bomb);
}
