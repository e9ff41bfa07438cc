namespace Brackwater;

/// <summary>One crew member or ship component that an AI vessel can put to work, shared by up to a set number of users.</summary>
public abstract class QVAIGoalResource
{
    private QVAIGoalResourceManager? mResourceManager;
    private readonly List<IQVAIGoalResourceUser> mAllocations = [];
    protected uint mMaxAllocations = 1;

    public QVAIGoalResourceManager? ResourceManager => mResourceManager;

    public IReadOnlyList<IQVAIGoalResourceUser> Alloctions => mAllocations;

    public bool IsAllocated => mAllocations.Count > 0;

    public int AllocationCount => mAllocations.Count;

    public uint MaxAllocations => mMaxAllocations;

    // The count is compared as a wide value so that the largest maximum is never reached.
    public bool AtAllocationLimit => (long)mAllocations.Count >= (long)mMaxAllocations;

    public abstract Type? WrappedResourceType { get; }

    // Not virtual: the agent's search for a free worker makes this same test inline.
    public bool CanAllocateToUser(IQVAIGoalResourceUser? user) => user.Exists() && HasRoom;

    /// <summary>
    /// As <see cref="CanAllocateToUser(IQVAIGoalResourceUser?)"/> for a task. A task is a plain object, never
    /// destroyed, so it exists whenever it is set: asked with its own type, no test of what kind of user it is is
    /// needed, which the agent would otherwise make for every task every frame.
    /// </summary>
    public bool CanAllocateToUser(QVAIGoalTask? task) => task is not null && HasRoom;

    private bool HasRoom => (long)mAllocations.Count < (long)mMaxAllocations;

    public abstract bool HasWrappedResourceObject();

    public abstract object? GetWrappedResourceObject();

    public abstract bool IsWrappedResource(object? obj);

    public abstract bool WrapsResourceOfType(Type type);

    public bool IsAllocatedToUser(IQVAIGoalResourceUser? user) => user.Exists() && Holds(user);

    /// <summary>As <see cref="IsAllocatedToUser(IQVAIGoalResourceUser?)"/> for a task, which exists whenever it is set.</summary>
    public bool IsAllocatedToUser(QVAIGoalTask? task) => task is not null && Holds(task);

    // A user is the same user only as the same object: neither tasks nor goals define an equality of their own.
    private bool Holds(IQVAIGoalResourceUser user)
    {
        for (int i = 0; i < mAllocations.Count; i++)
        {
            if (ReferenceEquals(mAllocations[i], user))
                return true;
        }
        return false;
    }

    public void OnAssignedToManager(QVAIGoalResourceManager manager) => mResourceManager = manager;

    public void OnRemovedFromManager(QVAIGoalResourceManager manager)
    {
        if (mResourceManager == manager)
            mResourceManager = null;
    }

    /// <summary>
    /// Counts every change to how many users a resource has or may have, across all pools, so that a pool's list of
    /// resources with room left stays valid exactly until one of them changes.
    /// </summary>
    public static long RoomVersion { get; private set; }

    protected static void NoteRoomChanged() => RoomVersion++;

    public void OnAllocatedToUser(IQVAIGoalResourceUser user)
    {
        mAllocations.Add(user);
        RoomVersion++;
    }

    public void OnDeallocatedFromUser(IQVAIGoalResourceUser user)
    {
        if (mAllocations.Remove(user))
            RoomVersion++;
    }
}
