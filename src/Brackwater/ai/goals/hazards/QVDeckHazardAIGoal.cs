namespace Brackwater;

/// <summary>
/// Keeps the own deck clear of one kind of hazard. The goal pools the hazards that wait for a hand and keeps a fixed
/// set of tasks; a task that wins a crew member takes the waiting hazard nearest to him and, once it is dealt with,
/// the next, and gives him back when none waits. Only as many tasks ask for crew as the waiting hazards need.
/// </summary>
public abstract class QVDeckHazardAIGoal<THazard> : QVShipBattleAIGoal
    where THazard : QVEntity, IQVActionTarget
{
    public float Priority = 0.5f;
    public int MaxNumOfTasks = 5;

    private int mNumOfRunningTasks;
    private int mNumOfTasksThatShouldBeRunning;

    public override bool IsCompleted => false;

    public IReadOnlyList<QVDeckHazardAITask<THazard>> HazardTasks => OwnTasks;

    public IReadOnlyList<THazard> UnallocatedHazards => Unallocated;

    public int NumOfRunningTasks => mNumOfRunningTasks;

    public int NumOfTasksThatShouldBeRunning => mNumOfTasksThatShouldBeRunning;

    /// <summary>The goal's tasks, in the order they were made.</summary>
    protected abstract List<QVDeckHazardAITask<THazard>> OwnTasks { get; }

    /// <summary>The hazards no task holds, in the order they came; some may have gone until the next pruning.</summary>
    protected abstract List<THazard> Unallocated { get; }

    /// <summary>How many waiting hazards one worker is counted as covering.</summary>
    protected abstract int HazardsPerTask { get; }

    public abstract bool StillNeedsHandling(THazard hazard);

    protected abstract Vector3 PositionOf(THazard hazard);

    protected abstract void GatherHazards(List<THazard> into);

    protected abstract void SetupListeners(QVEventsSystem.eQVSetupListener setupType);

    protected abstract QVDeckHazardAITask<THazard> CreateTask();

    public bool NeedTaskFor(THazard? hazard)
    {
        var ship = ShipController.OrNull()?.Ship;
        return hazard.Exists() && StillNeedsHandling(hazard) && ship.Exists() && ship.IsActorOnShip(hazard.Actor);
    }

    protected void OnHazardSpawned(THazard? hazard)
    {
        if (NeedTaskFor(hazard))
            Unallocated.Add(hazard!);
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        SetupListeners(QVEventsSystem.eQVSetupListener.Add);
        var found = new List<THazard>();
        GatherHazards(found);
        foreach (var hazard in found)
            OnHazardSpawned(hazard);
        for (var i = 0; i < MaxNumOfTasks; i++)
        {
            var task = CreateTask();
            task.Start();
            OwnTasks.Add(task);
        }
    }

    protected override void OnDeactivate()
    {
        SetupListeners(QVEventsSystem.eQVSetupListener.Remove);
        OwnTasks.Clear();
        Unallocated.Clear();
        base.OnDeactivate();
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        for (var i = Unallocated.Count - 1; i >= 0; i--)
        {
            var hazard = Unallocated[i];
            if (!hazard.Exists() || !StillNeedsHandling(hazard))
                Unallocated.RemoveAt(i);
        }
        UpdateTasksCount();
    }

    public void UpdateTasksCount()
    {
        var running = 0;
        foreach (var task in OwnTasks)
        {
            if (task.HasHazardToHandle)
                running++;
        }
        mNumOfRunningTasks = running;
        mNumOfTasksThatShouldBeRunning = (int)MathF.Ceiling((running + Unallocated.Count) / (float)HazardsPerTask);
    }

    /// <summary>A task with a worker may take a hazard while any waits; one without asks only while hands are short.</summary>
    public bool ShouldTaskBeAllocatedHazard(QVDeckHazardAITask<THazard>? task)
    {
        if (task is null)
            return false;
        return task.HasWorkerResource ? Unallocated.Count > 0 : mNumOfRunningTasks < mNumOfTasksThatShouldBeRunning;
    }

    /// <summary>Hands the task the waiting hazard nearest to its worker, the earlier on a tie.</summary>
    public void AllocateHazard(QVDeckHazardAITask<THazard>? task, Vector3 workerPosition)
    {
        if (task is null || Unallocated.Count == 0)
            return;
        var best = -1;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < Unallocated.Count; i++)
        {
            var hazard = Unallocated[i];
            if (!hazard.Exists())
                continue;
            var distance = Vector3.DistanceSquared(PositionOf(hazard), workerPosition);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = i;
            }
        }
        if (best < 0)
            return;
        task.Hazard = Unallocated[best];
        Unallocated.RemoveAt(best);
        UpdateTasksCount();
    }
}
