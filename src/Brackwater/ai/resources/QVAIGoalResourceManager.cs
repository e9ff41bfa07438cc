namespace Brackwater;

/// <summary>The pool of resources one AI vessel can put to work, in the order they were added.</summary>
public class QVAIGoalResourceManager
{
    private readonly List<QVAIGoalResource> mResources = [];

    // The resources with room for another user, in pool order, and the count of changes they were gathered at.
    private QVAIGoalResource[] mWithRoom = [];
    private long mWithRoomVersion = -1;

    // The crew members among them, in the same order, gathered with them.
    private QVAIGoalResource[] mCrewWithRoom = [];

    // For each kind of object asked about, the resources with room that wrap one, and the count they were gathered at.
    private readonly List<(Type Kind, long Version, QVAIGoalResource[] Found)> mWithRoomWrapping = [];

    public IReadOnlyList<QVAIGoalResource> Resources => mResources;

    public void AddResource(QVAIGoalResource? resource)
    {
        if (resource is null || mResources.Contains(resource))
            return;
        mResources.Add(resource);
        mWithRoomVersion = -1;
        mWithRoomWrapping.Clear();
        resource.OnAssignedToManager(this);
    }

    public void RemoveResource(QVAIGoalResource? resource)
    {
        if (resource is not null && mResources.Remove(resource))
        {
            mWithRoomVersion = -1;
            mWithRoomWrapping.Clear();
            resource.OnRemovedFromManager(this);
        }
    }

    public bool CanAllocateToUser(QVAIGoalResource? resource, IQVAIGoalResourceUser? user) =>
        resource is not null && resource.CanAllocateToUser(user);

    public bool AllocateResource(QVAIGoalResource? resource, IQVAIGoalResourceUser? user)
    {
        if (resource is null || !user.Exists())
            return false;
        if (resource.IsAllocatedToUser(user))
            return true;
        if (!resource.CanAllocateToUser(user))
            return false;
        user.OnAllocatedResource(resource);
        resource.OnAllocatedToUser(user);
        return true;
    }

    public void DeallocateResource(QVAIGoalResource? resource, IQVAIGoalResourceUser? user)
    {
        if (resource is null || !user.Exists() || !resource.IsAllocatedToUser(user))
            return;
        resource.OnDeallocatedFromUser(user);
        user.OnDeallocatedResource(resource);
    }

    public void DeallocatedResourceFromAllUsers(QVAIGoalResource? resource)
    {
        if (resource is null || !resource.IsAllocated)
            return;
        var users = resource.Alloctions.ToArray();
        foreach (var user in users)
            DeallocateResource(resource, user);
    }

    public QVAIGoalResource? FindResource(QVAIGoalAgent.ResourceForTaskMatcher? matcher)
    {
        if (matcher is null)
            return mResources.Count > 0 ? mResources[0] : null;
        return matcher.FirstMatch(matcher.task is { TakesOnlyCrew: true } ? CrewWithRoom() : WithRoom());
    }

    /// <summary>
    /// The crew members among <see cref="WithRoom"/>, in pool order. The guns and fittings in the pool mostly have
    /// room while the crew is all at work, and a task that only a crew member can do need not look at them.
    /// </summary>
    public ReadOnlySpan<QVAIGoalResource> CrewWithRoom()
    {
        WithRoom();
        return mCrewWithRoom;
    }

    /// <summary>
    /// The resources among <see cref="WithRoom"/> whose object is a <paramref name="kind"/>, in pool order: a wounded
    /// hand looks for a sick bay every frame, and the pool's guns are no use to him. A resource gets another object
    /// only through its setup, which the count of changes follows; whether the object still exists is for the
    /// caller to ask.
    /// </summary>
    public ReadOnlySpan<QVAIGoalResource> WithRoomWrapping(Type kind)
    {
        long version = QVAIGoalResource.RoomVersion;
        int at = -1;
        for (int i = 0; i < mWithRoomWrapping.Count; i++)
        {
            if (ReferenceEquals(mWithRoomWrapping[i].Kind, kind))
            {
                if (mWithRoomWrapping[i].Version == version)
                    return mWithRoomWrapping[i].Found;
                at = i;
                break;
            }
        }
        var withRoom = WithRoom();
        int count = 0;
        foreach (var resource in withRoom)
        {
            if (kind.IsInstanceOfType(resource.GetWrappedResourceObject()))
                count++;
        }
        var found = count == 0 ? [] : new QVAIGoalResource[count];
        count = 0;
        foreach (var resource in withRoom)
        {
            if (kind.IsInstanceOfType(resource.GetWrappedResourceObject()))
                found[count++] = resource;
        }
        if (at < 0)
            mWithRoomWrapping.Add((kind, version, found));
        else
            mWithRoomWrapping[at] = (kind, version, found);
        return found;
    }

    /// <summary>
    /// The resources that may take another user, in pool order. Most of a ship's hands are at work most of the time,
    /// and each task still short of a worker looks for one every frame, so the search walks only these; the list is
    /// gathered again after any resource gains or loses a user.
    /// </summary>
    public ReadOnlySpan<QVAIGoalResource> WithRoom()
    {
        long version = QVAIGoalResource.RoomVersion;
        if (mWithRoomVersion == version)
            return mWithRoom;
        int count = 0;
        int crew = 0;
        foreach (var resource in mResources)
        {
            if (resource.AtAllocationLimit)
                continue;
            count++;
            if (resource is QVAIGoalResource<QVCharacter>)
                crew++;
        }
        var gathered = count == 0 ? [] : new QVAIGoalResource[count];
        var gatheredCrew = crew == 0 ? [] : new QVAIGoalResource[crew];
        int at = 0;
        int crewAt = 0;
        foreach (var resource in mResources)
        {
            if (resource.AtAllocationLimit)
                continue;
            gathered[at++] = resource;
            if (resource is QVAIGoalResource<QVCharacter>)
                gatheredCrew[crewAt++] = resource;
        }
        mWithRoom = gathered;
        mCrewWithRoom = gatheredCrew;
        mWithRoomVersion = version;
        return gathered;
    }

    public QVAIGoalResource? FindResource(Predicate<QVAIGoalResource>? match)
    {
        foreach (var resource in mResources)
        {
            if (match is null || match(resource))
                return resource;
        }
        return null;
    }

    public List<QVAIGoalResource> FindResources(Predicate<QVAIGoalResource>? match)
    {
        var found = new List<QVAIGoalResource>();
        foreach (var resource in mResources)
        {
            if (match is null || match(resource))
                found.Add(resource);
        }
        return found;
    }

    public QVAIGoalResource<T>? FindResource<T>(Predicate<QVAIGoalResource<T>>? match)
        where T : class
    {
        foreach (var resource in mResources)
        {
            if (resource is QVAIGoalResource<T> typed && (match is null || match(typed)))
                return typed;
        }
        return null;
    }

    public List<QVAIGoalResource<T>> FindResources<T>(Predicate<QVAIGoalResource<T>>? match)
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

    public int CountResources<T>(Predicate<QVAIGoalResource<T>>? match)
        where T : class
    {
        var count = 0;
        foreach (var resource in mResources)
        {
            if (resource is QVAIGoalResource<T> typed && (match is null || match(typed)))
                count++;
        }
        return count;
    }
}
