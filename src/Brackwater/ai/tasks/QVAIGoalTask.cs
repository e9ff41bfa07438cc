/*
 * Holds the life cycle of a task and the worker it uses. Being active and having a worker are
 * separate states, and the running hook needs both. Assigning or unassigning a worker changes only
 * this task's reference and calls its hooks; the pool's own record is released in FreeResources,
 * which Stop calls. Subclasses supply the tests for a worker and override the hooks.
 */
namespace Brackwater;

/// <summary>One piece of work a goal wants done; the vessel's agent runs it and gives it a worker from the pool.</summary>
public abstract class QVAIGoalTask : IQVAIGoalResourceUser
{
    private readonly QVAIGoal mGoalOwner;
    private QVAIGoalResource? mWorkerResource;
    private bool mIsActive;
    private float mPriority;

    protected QVAIGoalTask(QVAIGoal goalOwner, float priority)
    {
        mGoalOwner = goalOwner;
        mPriority = priority;
    }

    public QVAIGoal GoalOwner => mGoalOwner;

    public QVAIGoalAgent? GoalAgent => mGoalOwner.GoalAgent;

    public QVAIGoalResource? WorkerResource => mWorkerResource;

    public bool HasWorkerResource => mWorkerResource is not null;

    public QVAIGoalResourceManager? ResourceManager => mGoalOwner.ResourceManager;

    public bool IsActive => mIsActive;

    public bool IsRunning => mIsActive && mWorkerResource is not null;

    public float Priority
    {
        get => mPriority;
        // The new value is stored before the agent is told, so the agent reads the current
        // priority. An inactive task changes silently.
        set
        {
            if (value == mPriority)
                return;
            mPriority = value;
            if (mIsActive)
                GoalAgent.OrNull()?.OnTaskPriorityChanged(this);
        }
    }

    public abstract bool IsCompleted { get; }

    public virtual bool ShouldTaskBeCarriedOut() => mPriority > 0f;

    public abstract bool CanUseResourceAsWorker(QVAIGoalResource resource);

    /// <summary>
    /// Whether <see cref="CanUseResourceAsWorker"/> accepts only crew members: the search for a free worker then
    /// passes over the pool's other resources. A task that replaces that test says again whether this holds.
    /// </summary>
    public virtual bool TakesOnlyCrew => false;

    /// <summary>
    /// Asks the full worker test again, so a worker who was fit when assigned is refused once its
    /// object is gone or it no longer qualifies.
    /// </summary>
    public virtual bool CanContinueToUseResourceAsWorker() =>
        mWorkerResource is not null
        && mWorkerResource.HasWrappedResourceObject()
        && CanUseResourceAsWorker(mWorkerResource);

    public virtual bool CanStealWorkerResource() => true;

    public virtual void OnAllocatedResource(QVAIGoalResource resource) { }

    public virtual void OnDeallocatedResource(QVAIGoalResource resource) { }

    public virtual string? GetDebugInfo() => null;

    public void Start()
    {
        if (mIsActive)
            return;
        // Set before the hook, so OnStart already sees an active task; a second Start does
        // nothing.
        mIsActive = true;
        OnStart();
        mGoalOwner.OnTaskStarted(this);
    }

    public void Stop()
    {
        if (!mIsActive)
            return;
        mIsActive = false;
        // The hook runs while the worker is still held, so an override can act on it; only then is
        // the worker freed and the goal told.
        OnStop();
        FreeResources();
        mGoalOwner.OnTaskStopped(this);
    }

    public void Update()
    {
        // Runs for an inactive task too. The state is read afterwards, so an OnUpdate that stops
        // the task or drops its worker also skips the running update.
        OnUpdate();
        if (mIsActive && mWorkerResource is not null)
            OnRunningUpdate();
    }

    /// <summary>
    /// Passing null drops the current worker and still calls OnAssignWorkerResource, so an override
    /// must cope with having none.
    /// </summary>
    public void AssignWorkerResource(QVAIGoalResource? resource)
    {
        if (resource == mWorkerResource)
            return;
        UnAssignWorkerResource();
        mWorkerResource = resource;
        OnAssignWorkerResource();
    }

    public void UnAssignWorkerResource()
    {
        if (mWorkerResource is null)
            return;
        // Called before the reference is cleared, so the hook can still read WorkerResource.
        OnUnAssignWorkerResource();
        mWorkerResource = null;
    }

    protected virtual void FreeResources()
    {
        if (mWorkerResource is null)
            return;
        var worker = mWorkerResource;
        // Calls back into OnDeallocatedResource while the reference is still set, and does nothing
        // when the pool has no such allocation.
        ResourceManager?.DeallocateResource(worker, this);
        mWorkerResource = null;
    }

    protected virtual void OnStart() { }

    protected virtual void OnStop() { }

    protected virtual void OnUpdate() { }

    protected virtual void OnRunningUpdate() { }

    protected virtual void OnAssignWorkerResource() { }

    protected virtual void OnUnAssignWorkerResource() { }
}
