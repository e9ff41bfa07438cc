/*
 * Searches a vessel's pool for resources that could take one more user: the first in pool order,
 * the nearest to a point, or every match. The public methods pair the resources to walk with a
 * test of freedom and leave the loop to FindFirst, FindAll or FindClosest, which check the user
 * once, then the wrapper's type, then the test. A search reserves nothing, so two searches in a
 * row can return the same resource until the caller allocates it through the manager.
 */
namespace Brackwater;

/// <summary>Searches of a vessel's pool for free crew members and ship components.</summary>
public static class QVAIGoalResourceManagerForShipExtensions
{
    /// <summary>
    /// The extra condition is asked last, after the wrapped character is known to exist, to have
    /// room for this user and to follow commands, so it may read WrappedResource without testing it
    /// again. A null condition accepts whatever passed the other tests.
    /// </summary>
    public static bool IsFreeCrewResource(
        QVAIGoalResource<QVCharacter> resource,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition
    ) =>
        resource.WrappedResource.Exists()
        && resource.CanAllocateToUser(forUser)
        && resource.WrappedResource.CanFollowCommands
        && (extraCondition is null || extraCondition(resource));

    /// <summary>
    /// Same order of tests as for crew, without the question about commands, which only a character
    /// can answer.
    /// </summary>
    public static bool IsFreeShipComponentResource(
        QVAIGoalResource<QVShipComponent> resource,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition
    ) =>
        resource.WrappedResource.Exists()
        && resource.CanAllocateToUser(forUser)
        && (extraCondition is null || extraCondition(resource));

    /// <summary>
    /// WithRoom also holds guns and fittings; FindFirst drops them by their wrapper type before
    /// IsFreeCrewFor runs.
    /// </summary>
    public static QVAIGoalResource<QVCharacter>? FindFreeCrewResource(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition = null
    ) => FindFirst(manager.WithRoom(), forUser, extraCondition, IsFreeCrewFor);

    public static List<QVAIGoalResource<QVCharacter>> FindFreeCrewResources(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition = null
    ) => FindAll(manager, forUser, extraCondition, IsFreeCrewFor);

    /// <summary>
    /// Nearness only ranks those who pass: a crew member standing at the position but refused by
    /// the condition loses to a free one farther away.
    /// </summary>
    public static QVAIGoalResource<QVCharacter>? FindClosestFreeCrewResource(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Vector3 position,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition = null
    ) => FindClosest(manager.WithRoom(), forUser, position, extraCondition, IsFreeCrewFor);

    public static QVAIGoalResource<QVShipComponent>? FindFreeShipComponentResource(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition = null
    ) => FindFirst(manager.WithRoom(), forUser, extraCondition, IsFreeShipComponentFor);

    /// <summary>
    /// As <see cref="FindFreeShipComponentResource"/>, for a condition that only a <typeparamref name="TKind"/>
    /// can meet: the pool's other fittings are not looked at.
    /// </summary>
    public static QVAIGoalResource<QVShipComponent>? FindFreeShipComponentResource<TKind>(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition
    )
        where TKind : QVShipComponent =>
        FindFirst(manager.WithRoomWrapping(typeof(TKind)), forUser, extraCondition, IsFreeShipComponentFor);

    /// <summary>
    /// The list is built anew for each call, so the caller may keep or change it without touching
    /// the pool's cached arrays.
    /// </summary>
    public static List<QVAIGoalResource<QVShipComponent>> FindFreeShipComponentResources(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition = null
    ) => FindAll(manager, forUser, extraCondition, IsFreeShipComponentFor);

    public static QVAIGoalResource<QVShipComponent>? FindClosestFreeShipComponent(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Vector3 position,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition = null
    ) => FindClosest(manager.WithRoom(), forUser, position, extraCondition, IsFreeShipComponentFor);

    /// <summary>As <see cref="FindClosestFreeShipComponent"/>, for a condition that only a <typeparamref name="TKind"/> can meet.</summary>
    public static QVAIGoalResource<QVShipComponent>? FindClosestFreeShipComponent<TKind>(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Vector3 position,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition
    )
        where TKind : QVShipComponent =>
        FindClosest(manager.WithRoomWrapping(typeof(TKind)), forUser, position, extraCondition, IsFreeShipComponentFor);

    // The searches below take the freedom test as a static method, so a search allocates no closure, and walk the
    // pool by index, so none allocates an enumerator either. A free resource has room for another user, so they walk
    // only the pool's resources with room, in pool order. Whether the user itself still exists is asked once for
    // the whole search: the tests they take are those above for a user known to exist, the same tests in the same
    // order, with only the room left on each resource to look at.

    private delegate bool IsFree<T>(QVAIGoalResource<T> resource, Predicate<QVAIGoalResource<T>>? extraCondition)
        where T : Component;

    /// <summary>
    /// Holds only for a user already known to exist; the three searches below see to that before
    /// they call it. Room is read afresh from the resource, because the walked array was gathered
    /// before the loop began and a condition may change allocations during it.
    /// </summary>
    private static bool IsFreeCrewFor(
        QVAIGoalResource<QVCharacter> resource,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition
    ) =>
        resource.WrappedResource.Exists()
        && !resource.AtAllocationLimit
        && resource.WrappedResource.CanFollowCommands
        && (extraCondition is null || extraCondition(resource));

    private static bool IsFreeShipComponentFor(
        QVAIGoalResource<QVShipComponent> resource,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition
    ) =>
        resource.WrappedResource.Exists()
        && !resource.AtAllocationLimit
        && (extraCondition is null || extraCondition(resource));

    /// <summary>
    /// The span stays steady during the walk: the manager gathers into new arrays rather than
    /// rewriting old ones, so a condition that changes the pool does not disturb it. The type test
    /// matches the wrapper's declared class exactly, since a generic class is invariant: a wrapper
    /// declared for a subclass of T is passed over even when its object is a T.
    /// </summary>
    private static QVAIGoalResource<T>? FindFirst<T>(
        ReadOnlySpan<QVAIGoalResource> resources,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<T>>? extraCondition,
        IsFree<T> isFree
    )
        where T : Component
    {
        if (!forUser.Exists())
            return null;
        for (int i = 0; i < resources.Length; i++)
        {
            var resource = resources[i];
            if (resource is QVAIGoalResource<T> typed && isFree(typed, extraCondition))
                return typed;
        }
        return null;
    }

    /// <summary>
    /// Takes the manager rather than a span, so the resources with room are gathered only once the
    /// user is known to exist. No match, or no user, gives an empty list and never null.
    /// </summary>
    private static List<QVAIGoalResource<T>> FindAll<T>(
        QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<T>>? extraCondition,
        IsFree<T> isFree
    )
        where T : Component
    {
        var found = new List<QVAIGoalResource<T>>();
        if (!forUser.Exists())
            return found;
        var resources = manager.WithRoom();
        for (int i = 0; i < resources.Length; i++)
        {
            var resource = resources[i];
            if (resource is QVAIGoalResource<T> typed && isFree(typed, extraCondition))
                found.Add(typed);
        }
        return found;
    }

    /// <summary>
    /// Walks the whole span, since a nearer candidate may come last. The comparison is strict, so
    /// the earlier resource wins a tie: squared distances of 25, 9 and 9 in pool order give the
    /// second one.
    /// </summary>
    private static QVAIGoalResource<T>? FindClosest<T>(
        ReadOnlySpan<QVAIGoalResource> resources,
        IQVAIGoalResourceUser? forUser,
        Vector3 position,
        Predicate<QVAIGoalResource<T>>? extraCondition,
        IsFree<T> isFree
    )
        where T : Component
    {
        if (!forUser.Exists())
            return null;
        QVAIGoalResource<T>? best = null;
        // The starting value loses to any finite squared distance below it; one that overflows to
        // infinity or is NaN never compares as smaller, so that candidate is not chosen.
        var bestDistance = float.MaxValue;
        for (int i = 0; i < resources.Length; i++)
        {
            var resource = resources[i];
            if (resource is not QVAIGoalResource<T> typed || !isFree(typed, extraCondition))
                continue;
            // The null-forgiving mark rests on isFree, whose first test is that the wrapped object
            // exists; a new test passed in here must keep that promise.
            var distance = FlatDistanceSquared(typed.WrappedResource!.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = typed;
            }
        }
        return best;
    }

    /// <summary>
    /// Height is left out, so decks above one another count as equally near. The root is not taken
    /// because squares sort in the same order: from (3, 10, 4) to the origin gives 9 + 16 = 25,
    /// with the 10 playing no part.
    /// </summary>
    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
