/*
 * Supplies the fire side of QVDeckHazardAIGoal, which does the allocating on the two lists held
 * here. Fires come in from the fire manager's list through GatherHazards, and from two events, one
 * for a new fire and one for a fire that has spread.
 */
namespace Brackwater;

/// <summary>Sends crew to put out the fires on the own deck.</summary>
public class QVExtinguishFiresAIGoal : QVDeckHazardAIGoal<QVFire>
{
    public int MaxFiresPerTask = 1;

    private readonly List<QVDeckHazardAITask<QVFire>> mFireTasks = [];
    private readonly List<QVFire> mUnallocatedFires = [];
    private QVEventsSystem.EventDelegate<QVFireSpawnedEvent>? mOnSpawned;
    private QVEventsSystem.EventDelegate<QVFireSpreadEvent>? mOnSpread;

    protected override List<QVDeckHazardAITask<QVFire>> OwnTasks => mFireTasks;

    protected override List<QVFire> Unallocated => mUnallocatedFires;

    /// <summary>
    /// Keeps the limit at one or more, so a setting of 0 still gives each task one fire.
    /// </summary>
    protected override int HazardsPerTask => Math.Max(1, MaxFiresPerTask);

    /// <summary>
    /// A fire stops counting as soon as IsExtinguishing is set, which is while it is being fought
    /// and not only once it is out.
    /// </summary>
    public override bool StillNeedsHandling(QVFire hazard) => !hazard.IsExtinguishing;

    public bool NeedTaskForFire(QVFire? fire) => NeedTaskFor(fire);

    public bool ShouldTaskBeAllocatedFire(QVExtinguishFireAITask? task) => ShouldTaskBeAllocatedHazard(task);

    public void AllocateFire(QVExtinguishFireAITask? task, Vector3 workerPosition) =>
        AllocateHazard(task, workerPosition);

    protected override Vector3 PositionOf(QVFire hazard) => hazard.Position;

    protected override void GatherHazards(List<QVFire> into)
    {
        var manager = QVGameManager.Instance.OrNull()?.FireManager.OrNull();
        // The game manager's fire manager comes first; the static instance is asked only when that
        // one is missing. With neither, nothing is added.
        if (!manager.Exists())
            manager = QVFireManager.Instance;
        if (manager.Exists())
            into.AddRange(manager.Fires);
    }

    protected override void SetupListeners(QVEventsSystem.eQVSetupListener setupType)
    {
        mOnSpawned ??= OnFireSpawnedEvent;
        mOnSpread ??= OnFireSpreadEvent;
        QVEventsSystem.SetupListener(mOnSpawned, setupType);
        QVEventsSystem.SetupListener(mOnSpread, setupType);
    }

    protected override QVDeckHazardAITask<QVFire> CreateTask() => new QVExtinguishFireAITask(this, Priority);

    public void OnFireSpawnedEvent(QVFireSpawnedEvent e) => OnHazardSpawned(e.Fire);

    /// <summary>
    /// A spread fire takes the same route as a newly spawned one, so the base class needs no
    /// separate case for it.
    /// </summary>
    public void OnFireSpreadEvent(QVFireSpreadEvent e) => OnHazardSpawned(e.Fire);
}
