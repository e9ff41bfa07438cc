/*
 * Supplies the hull crack side of QVDeckHazardAIGoal, which does the allocating on the two lists
 * held here. Cracks already present are read from the ship's traversal grid by GatherHazards, and
 * later ones arrive through the spawn event. CreateTask gives the base class the task that carries
 * out the repair.
 */
namespace Brackwater;

/// <summary>Sends crew to stop the cracks in the own hull.</summary>
public class QVRepairHullCracksAIGoal : QVDeckHazardAIGoal<QVHullCrack>
{
    public int MaxCracksPerTask = 1;

    private readonly List<QVDeckHazardAITask<QVHullCrack>> mRepairTasks = [];
    private readonly List<QVHullCrack> mUnallocatedHullCracks = [];
    private QVEventsSystem.EventDelegate<QVHullCrackSpawnedEvent>? mOnSpawned;

    protected override List<QVDeckHazardAITask<QVHullCrack>> OwnTasks => mRepairTasks;

    protected override List<QVHullCrack> Unallocated => mUnallocatedHullCracks;

    /// <summary>
    /// Keeps the limit at one or more, so a setting of 0 or below still gives each task one crack.
    /// </summary>
    protected override int HazardsPerTask => Math.Max(1, MaxCracksPerTask);

    public override bool StillNeedsHandling(QVHullCrack hazard) => hazard.NeedsRepairing;

    public bool NeedTaskForHullCrack(QVHullCrack? crack) => NeedTaskFor(crack);

    public bool ShouldTaskBeAllocatedHullCrack(QVRepairHullCracksAITask? task) => ShouldTaskBeAllocatedHazard(task);

    public void AllocateHullCrack(QVRepairHullCracksAITask? task, Vector3 workerPosition) =>
        AllocateHazard(task, workerPosition);

    protected override Vector3 PositionOf(QVHullCrack hazard) => hazard.Position;

    protected override void GatherHazards(List<QVHullCrack> into)
    {
        var grid = ShipController.OrNull()?.Ship.OrNull()?.TraversalGrid;
        // Without a controller, ship or grid nothing is added, and the caller's list stays as it
        // was.
        if (grid.Exists())
            into.AddRange(grid.GetActors<QVHullCrack>());
    }

    protected override void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        // Made once and kept, so SetupListener gets the same delegate instance on each call,
        // whatever the setupType.
        mOnSpawned ??= OnHullCrackSpawnedEvent;
        QVEventsSystem.SetupListener(mOnSpawned, setupType);
    }

    protected override QVDeckHazardAITask<QVHullCrack> CreateTask() => new QVRepairHullCracksAITask(this, Priority);

    public void OnHullCrackSpawnedEvent(QVHullCrackSpawnedEvent e) => OnHazardSpawned(e.HullCrack);
}
