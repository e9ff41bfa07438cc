/*
 * Ties the goal's sub-goals, tasks and resources to its enabled state. Initialize hands the agent
 * to the goals on the child objects, each of which does the same for its own children, so one call
 * at the root links the whole tree. OnTaskStarted and OnTaskStopped keep the goal's own task list
 * and the agent's queues in step, while the agent's update does the running. Subclasses put their
 * behaviour in OnActivated and OnDeactivate, which the enable, start and disable callbacks invoke.
 */
namespace Brackwater;

/// <summary>
/// A node of an AI vessel's goal tree. Its sub-goals are the goal components on its direct child objects; it switches
/// them on and off with itself, starts tasks while it is active and stops them, and gives back what it holds, when not.
/// </summary>
public class QVAIGoal : QVBehaviour, IQVAIGoalResourceUser
{
    public const string LooseSubGoalName = "LooseSubGoal";

    private QVAIGoalAgent? mGoalAgent;
    private readonly List<QVAIGoal> mSubGoals = [];
    private readonly List<QVAIGoalTask> mRunningTasks = [];
    private readonly List<QVAIGoalResource> mResources = [];
    /// <summary>
    /// Keeps OnEnable from activating the goal before OnStart has run; OnStart makes the first
    /// activation itself, and later enables make the rest.
    /// </summary>
    private bool mStartHasBeenCalled;

    public virtual bool IsCompleted => false;

    /// <summary>
    /// A fraction rather than a percentage: 1 when completed and 0 before that, unless a subclass
    /// reports steps between.
    /// </summary>
    public virtual float CompletedPct => IsCompleted ? 1f : 0f;

    public virtual bool CanCompleteGoal => true;

    public bool IsInitialized => mGoalAgent.Exists();

    public QVAIGoalAgent? GoalAgent => mGoalAgent.OrNull();

    public QVAIGoalResourceManager? ResourceManager => mGoalAgent.Exists() ? mGoalAgent.ResourceManager : null;

    public IReadOnlyList<QVAIGoal> SubGoals => mSubGoals;

    public IReadOnlyList<QVAIGoalTask> Tasks => mRunningTasks;

    public int NumOfTasks => mRunningTasks.Count;

    public bool HasTasks => mRunningTasks.Count > 0;

    public IReadOnlyList<QVAIGoalResource> Resources => mResources;

    public bool HasResources => mResources.Count > 0;

    public virtual void Initialize(QVAIGoalAgent goalAgent)
    {
        // Set before the children are walked, because InitializeSubGoal passes the agent on only
        // when this goal already has one.
        mGoalAgent = goalAgent;
        var found = new List<QVAIGoal>();
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            found.Clear();
            children[i].Owner.GetComponents(found);
            foreach (var subGoal in found)
                AddSubGoal(subGoal);
        }
    }

    protected virtual void OnActivated() { }

    protected virtual void OnDeactivate() { }

    /// <summary>
    /// Adds a sub-goal on a child object of its own, copied from the template or, without one, made
    /// empty under the loose name. Returns null when the copy fails or carries no T.
    /// </summary>
    protected virtual T? CreateNewSubGoal<T>(Template? template, bool activateNow)
        where T : QVAIGoal, new()
    {
        T? goal;
        if (template.Exists())
        {
            var copy = Engine.Current.Spawn(template, Transform);
            if (!copy.Exists())
                return null;
            copy.Name = template.Name;
            goal = copy.GetComponent<T>();
        }
        else
        {
            var child = new SceneObject(LooseSubGoalName);
            child.Transform.SetParent(Transform, false);
            goal = child.AddComponent<T>();
        }
        if (!goal.Exists())
            return null;
        goal.Enabled = activateNow;
        AddSubGoal(goal);
        return goal;
    }

    protected virtual void InitializeSubGoal(QVAIGoal? subGoal)
    {
        // A sub-goal that already has a living agent is left alone, so its Initialize is not run
        // twice.
        if (subGoal.Exists() && !subGoal.IsInitialized && mGoalAgent.Exists())
            subGoal.Initialize(mGoalAgent);
    }

    private void AddSubGoal(QVAIGoal? subGoal)
    {
        if (!subGoal.Exists() || mSubGoals.Contains(subGoal))
            return;
        mSubGoals.Add(subGoal);
        InitializeSubGoal(subGoal);
    }

    /// <summary>
    /// The agent only queues the task here and takes it into its sorted list at the start of its
    /// next update, so a task started during a pass first runs in the following one.
    /// </summary>
    public virtual void OnTaskStarted(QVAIGoalTask task)
    {
        mRunningTasks.Add(task);
        var agent = GoalAgent;
        if (agent.Exists())
            agent.AddTask(task);
    }

    /// <summary>
    /// The agent also drops the task from its queue of new ones, so a task started and stopped
    /// between two updates is never run.
    /// </summary>
    public virtual void OnTaskStopped(QVAIGoalTask task)
    {
        mRunningTasks.Remove(task);
        var agent = GoalAgent;
        if (agent.Exists())
            agent.RemoveTask(task);
    }

    public QVAIGoalTask? FindTask(Predicate<QVAIGoalTask>? match)
    {
        foreach (var task in mRunningTasks)
        {
            if (match is null || match(task))
                return task;
        }
        return null;
    }

    public T? FindTask<T>(Predicate<T>? match = null)
        where T : QVAIGoalTask
    {
        foreach (var task in mRunningTasks)
        {
            if (task is T typed && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    /// <summary>
    /// The result is a fresh list, so a caller may stop the tasks in it while walking it, which the
    /// live Tasks list would not allow.
    /// </summary>
    public List<QVAIGoalTask> FindAllTasks(Predicate<QVAIGoalTask>? match)
    {
        var found = new List<QVAIGoalTask>();
        foreach (var task in mRunningTasks)
        {
            if (match is null || match(task))
                found.Add(task);
        }
        return found;
    }

    public List<T> FindAllTasks<T>(Predicate<T>? match = null)
        where T : QVAIGoalTask
    {
        var found = new List<T>();
        foreach (var task in mRunningTasks)
        {
            if (task is T typed && (match is null || match(typed)))
                found.Add(typed);
        }
        return found;
    }

    public void CancelTasks(Predicate<QVAIGoalTask>? match)
    {
        // Walks backwards because stopping a task can take it off this list through OnTaskStopped.
        for (var i = mRunningTasks.Count - 1; i >= 0; i--)
        {
            // Stopping one task may remove others too. If the stop at index 4 of five tasks leaves
            // two, indexes 3 and 2 are skipped and the walk goes on at 1.
            if (i >= mRunningTasks.Count)
                continue;
            var task = mRunningTasks[i];
            if (match is null || match(task))
                task.Stop();
        }
    }

    public void CancelTasks<T>(Predicate<T>? match = null)
        where T : QVAIGoalTask
    {
        for (var i = mRunningTasks.Count - 1; i >= 0; i--)
        {
            if (i >= mRunningTasks.Count)
                continue;
            if (mRunningTasks[i] is T typed && (match is null || match(typed)))
                typed.Stop();
        }
    }

    public void CancelAllTasks() => CancelTasks(null);

    public virtual void OnAllocatedResource(QVAIGoalResource resource)
    {
        // Listed once at most, so the single Remove on deallocation is enough to clear it.
        if (!mResources.Contains(resource))
            mResources.Add(resource);
    }

    public virtual void OnDeallocatedResource(QVAIGoalResource resource) => mResources.Remove(resource);

    public QVAIGoalResource<T>? FindAllocatedResource<T>(Predicate<QVAIGoalResource<T>>? match = null)
        where T : class
    {
        foreach (var resource in mResources)
        {
            if (resource is QVAIGoalResource<T> typed && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    public List<QVAIGoalResource<T>> FindAllocatedResources<T>(Predicate<QVAIGoalResource<T>>? match = null)
        where T : class
    {
        var found = new List<QVAIGoalResource<T>>();
        foreach (var resource in mResources)
        {
            if (resource is QVAIGoalResource<T> typed && (match is null || match(typed)))
                found.Add(typed);
        }
        return found;
    }

    private void FreeResources()
    {
        if (mResources.Count == 0)
            return;
        var manager = ResourceManager;
        if (manager is null)
            return;
        // Walks a copy, since deallocating can call back into OnDeallocatedResource and change
        // mResources, which would break a foreach over the list itself.
        var held = mResources.ToArray();
        foreach (var resource in held)
            manager.DeallocateResource(resource, this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        foreach (var subGoal in mSubGoals)
        {
            if (subGoal.Exists())
                subGoal.Owner.SetActive(true);
        }
        if (mStartHasBeenCalled)
            OnActivated();
    }

    protected override void OnStart()
    {
        base.OnStart();
        mStartHasBeenCalled = true;
        OnActivated();
    }

    protected override void OnDisable()
    {
        // Runs first, while the goal still has its tasks and resources, so a subclass can use them
        // as it winds down.
        OnDeactivate();
        CancelTasks(null);
        foreach (var subGoal in mSubGoals)
        {
            // A sub-goal on this same object is passed over, as switching off its object would
            // switch off this goal's too.
            if (subGoal.Exists() && subGoal.Owner != Owner)
                subGoal.Owner.SetActive(false);
        }
        // Comes after the tasks are cancelled, so that no resource is given back while this goal's
        // tasks are still running.
        FreeResources();
        base.OnDisable();
    }
}
