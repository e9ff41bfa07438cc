namespace Brackwater;

/// <summary>Deals with one hazard after another from its goal's pool, with the crew member the agent gives it.</summary>
public abstract class QVDeckHazardAITask<THazard> : QVAIGoalTask
    where THazard : QVEntity, IQVActionTarget
{
    private readonly QVDeckHazardAIGoal<THazard> mHazardGoal;
    private THazard? mHazard;

    protected QVDeckHazardAITask(QVDeckHazardAIGoal<THazard> goal, float priority)
        : base(goal, priority) => mHazardGoal = goal;

    public THazard? Hazard
    {
        get => mHazard.OrNull();
        set => mHazard = value;
    }

    public bool HasHazardToHandle => mHazard.Exists() && mHazardGoal.StillNeedsHandling(mHazard);

    public override bool IsCompleted => false;

    public override bool ShouldTaskBeCarriedOut() =>
        base.ShouldTaskBeCarriedOut() && (HasHazardToHandle || mHazardGoal.ShouldTaskBeAllocatedHazard(this));

    protected abstract void GiveOrder(QVCharacter worker, THazard hazard);

    protected override void OnRunningUpdate()
    {
        base.OnRunningUpdate();
        if (mHazard.Exists() && !mHazardGoal.StillNeedsHandling(mHazard))
            mHazard = null;
        var worker = QVAICrewOrders.CrewOf(WorkerResource);
        if (!worker.Exists())
            return;
        if (!HasHazardToHandle)
        {
            mHazard = null;
            mHazardGoal.AllocateHazard(this, worker.Position);
        }
        var hazard = Hazard;
        if (hazard.Exists() && HasHazardToHandle)
            GiveOrder(worker, hazard);
    }
}
