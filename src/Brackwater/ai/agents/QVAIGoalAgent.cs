namespace Brackwater;

/// <summary>
/// The mind of one AI vessel: it owns the pool of resources, the root of the goal tree, the authored instructions and
/// the tasks the goals have started. Each frame it sorts the tasks by priority and, from the most urgent down, hands
/// out and takes back workers and runs the tasks.
/// </summary>
public class QVAIGoalAgent : QVBehaviour
{
    /// <summary>Accepts a resource for one task: alive, able to take the task as a user, and usable by it.</summary>
    public sealed class ResourceForTaskMatcher
    {
        public QVAIGoalTask? task;

        // The room left on the resource is the cheapest test and the one that fails most, as most hands are at work.
        public bool Match(QVAIGoalResource resource) =>
            task is not null
            && resource.CanAllocateToUser(task)
            && resource.HasWrappedResourceObject()
            && task.CanUseResourceAsWorker(resource);

        /// <summary>
        /// The first resource <see cref="Match"/> accepts, in pool order. The task is looked at once for the whole
        /// pool rather than again for every resource, as most of a ship's hands are busy and fail at once.
        /// </summary>
        public QVAIGoalResource? FirstMatch(ReadOnlySpan<QVAIGoalResource> resources)
        {
            var user = task;
            if (user is null)
                return null;
            foreach (var resource in resources)
            {
                if (
                    !resource.AtAllocationLimit
                    && resource.HasWrappedResourceObject()
                    && user.CanUseResourceAsWorker(resource)
                )
                    return resource;
            }
            return null;
        }
    }

    /// <summary>A task may take another task's worker only when its priority exceeds the other's by more than this.</summary>
    public float StealWorkerMinPriorityDifference;

    private QVAIGoal? mPrimaryGoal;
    private QVAIGoalResourceManager? mResourceManager;
    private readonly List<QVAIGoalInstruction> mInstructions = [];
    private readonly List<QVAIGoalTask> mTasks = [];
    private readonly List<QVAIGoalTask> mNewTasks = [];
    private readonly List<QVAIGoalTask> mToRemoveTasks = [];
    private readonly List<QVAIGoalTask> mCompletedTasks = [];
    private bool mTasksNeedSorting;

    // During a pass over the tasks, a place in the list at or after the last task holding a worker (-1 for none
    // known), found when a task first looks for a worker to take. Only the pass gives workers, and only to the task
    // it is at, so the bound is kept by raising it there; a worker let go only leaves it above the truth. The list
    // is not changed during a pass, and each pass finds the bound afresh.
    private int mLastWorkerHolder;
    private bool mLastWorkerHolderKnown;
    private readonly ResourceForTaskMatcher mMatcher = new();

    public QVAIGoal? PrimaryGoal => mPrimaryGoal.OrNull();

    public QVAIGoalResourceManager? ResourceManager => mResourceManager;

    /// <summary>The tasks the loop runs, most urgent first.</summary>
    public IReadOnlyList<QVAIGoalTask> Tasks => mTasks;

    public IReadOnlyList<QVAIGoalInstruction> Instructions => mInstructions;

    public void Initialize(QVAIGoalResourceManager? resourceManager) => mResourceManager = resourceManager;

    public T? CreatePrimaryGoal<T>(Template? template, bool activateNow)
        where T : QVAIGoal, new()
    {
        ClearPrimaryGoal(true);
        var goal = CreateNewGoal<T>(template);
        mPrimaryGoal = goal;
        if (!goal.Exists())
            return null;
        goal.Enabled = activateNow;
        return goal;
    }

    public void ClearPrimaryGoal(bool destroy)
    {
        var goal = mPrimaryGoal.OrNull();
        mPrimaryGoal = null;
        if (!goal.Exists())
            return;
        goal.Enabled = false;
        if (!destroy)
            return;
        if (goal.Owner == Owner)
            DestroyNow(goal);
        else
            DestroyNow(goal.Owner);
    }

    private T? CreateNewGoal<T>(Template? template)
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
            goal = Owner.AddComponent<T>();
        }
        if (!goal.Exists())
            return null;
        goal.Initialize(this);
        return goal;
    }

    public void AddInstruction(QVAIGoalInstruction? instruction)
    {
        if (!instruction.Exists() || mInstructions.Contains(instruction))
            return;
        mInstructions.Add(instruction);
    }

    public void AddAllInstructions(SceneObject? source, bool checkChildren)
    {
        if (!source.Exists())
            return;
        var found = new List<QVAIGoalInstruction>();
        if (checkChildren)
            source.FindAllInChildren(found, true);
        else
            source.GetComponents(found);
        foreach (var instruction in found)
            AddInstruction(instruction);
    }

    public T? FindInstruction<T>(Predicate<T>? match = null)
        where T : QVAIGoalInstruction
    {
        foreach (var instruction in mInstructions)
        {
            if (instruction is T typed && typed.Exists() && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    public QVAIGoalInstruction? FindInstruction(Predicate<QVAIGoalInstruction>? match) =>
        FindInstruction<QVAIGoalInstruction>(match);

    public void AddTask(QVAIGoalTask task) => mNewTasks.Add(task);

    public void RemoveTask(QVAIGoalTask? task)
    {
        if (task is null)
            return;
        if (!mToRemoveTasks.Contains(task))
            mToRemoveTasks.Add(task);
        mNewTasks.Remove(task);
    }

    public void OnTaskPriorityChanged(QVAIGoalTask task)
    {
        if (mTasks.Contains(task))
            mTasksNeedSorting = true;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        UpdateTasks();
    }

    private void UpdateTasks()
    {
        RemoveStoppedTasks();
        if (mNewTasks.Count > 0)
        {
            mTasks.AddRange(mNewTasks);
            mNewTasks.Clear();
            mTasksNeedSorting = true;
        }
        if (mTasksNeedSorting)
        {
            SortTasks();
            mTasksNeedSorting = false;
        }

        var manager = mResourceManager;
        mCompletedTasks.Clear();
        mLastWorkerHolderKnown = false;
        for (var i = 0; i < mTasks.Count; i++)
        {
            var task = mTasks[i];
            if (!task.IsActive)
                continue;
            bool wantsWorker;
            if (task.ShouldTaskBeCarriedOut())
            {
                wantsWorker = true;
                if (task.WorkerResource is not null && !task.CanContinueToUseResourceAsWorker())
                    manager?.DeallocateResource(task.WorkerResource, task);
            }
            else
            {
                wantsWorker = false;
                manager?.DeallocateResource(task.WorkerResource, task);
            }
            if (task.WorkerResource is not null && !task.WorkerResource.IsAllocatedToUser(task))
                task.UnAssignWorkerResource();
            if (wantsWorker && task.WorkerResource is null && manager is not null)
            {
                var resource = FindBestResourceForTask(task, i);
                if (resource is not null && manager.AllocateResource(resource, task))
                {
                    task.AssignWorkerResource(resource);
                    if (mLastWorkerHolderKnown)
                        mLastWorkerHolder = Math.Max(mLastWorkerHolder, i);
                }
            }
            task.Update();
            if (task.IsCompleted)
                mCompletedTasks.Add(task);
        }
        foreach (var task in mCompletedTasks)
            task.Stop();
        mCompletedTasks.Clear();
        RemoveStoppedTasks();
    }

    private void RemoveStoppedTasks()
    {
        if (mToRemoveTasks.Count == 0)
            return;
        foreach (var task in mToRemoveTasks)
            mTasks.Remove(task);
        mToRemoveTasks.Clear();
    }

    private int LastWorkerHolder()
    {
        if (!mLastWorkerHolderKnown)
        {
            mLastWorkerHolder = -1;
            for (var i = mTasks.Count - 1; i >= 0; i--)
            {
                if (mTasks[i].HasWorkerResource)
                {
                    mLastWorkerHolder = i;
                    break;
                }
            }
            mLastWorkerHolderKnown = true;
        }
        return mLastWorkerHolder;
    }

    // A stable insertion sort, most urgent first: tasks of equal priority keep their order and nothing is allocated.
    private void SortTasks()
    {
        for (var i = 1; i < mTasks.Count; i++)
        {
            var task = mTasks[i];
            var j = i - 1;
            while (j >= 0 && task.Priority > mTasks[j].Priority)
            {
                mTasks[j + 1] = mTasks[j];
                j--;
            }
            mTasks[j + 1] = task;
        }
    }

    /// <summary>A free worker for the task at <paramref name="at"/> in the list, or one taken from a less urgent task.</summary>
    private QVAIGoalResource? FindBestResourceForTask(QVAIGoalTask task, int at)
    {
        var manager = mResourceManager!;
        mMatcher.task = task;
        var free = manager.FindResource(mMatcher);
        mMatcher.task = null;
        if (free is not null)
            return free;
        // The walk below goes up from the least urgent task and stops at the first one not less urgent than this
        // one by the margin; with a margin of nought or more that is this task itself at the latest. When no task
        // after it holds a worker, the walk can only come back empty-handed.
        if (StealWorkerMinPriorityDifference >= 0f && LastWorkerHolder() <= at)
            return null;
        for (var i = mTasks.Count - 1; i >= 0; i--)
        {
            var victim = mTasks[i];
            if (!(task.Priority > victim.Priority + StealWorkerMinPriorityDifference))
                return null;
            var worker = victim.WorkerResource;
            if (
                worker is not null
                && worker.IsAllocatedToUser(victim)
                && victim.CanStealWorkerResource()
                && worker.HasWrappedResourceObject()
                && task.CanUseResourceAsWorker(worker)
            )
            {
                manager.DeallocateResource(worker, victim);
                return worker;
            }
        }
        return null;
    }
}
