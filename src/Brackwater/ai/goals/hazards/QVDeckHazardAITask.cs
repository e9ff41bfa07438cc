namespace Brackwater;

/// <summary>Deals with one hazard after another from its goal's pool, with the crew member the agent gives it.</summary>
public abstract class QVDeckHazardAITask<THazard> : QVAIGoalTask
    where THazard : QVEntity, IQVActionTarget
{
    protected QVDeckHazardAITask(QVDeckHazardAIGoal<THazard> goal, float priority)
        : base(goal, priority) { }

    /// <summary>The goal whose pool this task takes its hazards from.</summary>
    protected abstract QVDeckHazardAIGoal<THazard> HazardGoal { get; }

    /// <summary>The hazard the task holds, or none.</summary>
    public abstract THazard? Hazard { get; set; }

    public bool HasHazardToHandle
    {
        get
        {
            var hazard = Hazard;
            return hazard.Exists() && HazardGoal.StillNeedsHandling(hazard);
        }
    }

    public override bool IsCompleted => false;

    public override bool ShouldTaskBeCarriedOut() =>
        base.ShouldTaskBeCarriedOut() && (HasHazardToHandle || HazardGoal.ShouldTaskBeAllocatedHazard(this));

    protected abstract void GiveOrder(QVCharacter worker, THazard hazard);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        var held = Hazard;
        if (held.Exists() && !HazardGoal.StillNeedsHandling(held))
            Hazard = null;
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        if (!worker.Exists())
            return;
        if (!HasHazardToHandle)
        {
            Hazard = null;
            HazardGoal.AllocateHazard(this, worker.Position);
        }
        var hazard = Hazard;
        if (hazard.Exists() && HasHazardToHandle)
            GiveOrder(worker, hazard);
    }
}
