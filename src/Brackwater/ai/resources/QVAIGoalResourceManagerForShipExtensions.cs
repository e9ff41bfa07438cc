namespace Brackwater;

/// <summary>Searches of a vessel's pool for free crew members and ship components.</summary>
public static class QVAIGoalResourceManagerForShipExtensions
{
    public static bool IsFreeCrewResource(
        QVAIGoalResource<QVCharacter> resource,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition
    ) =>
        resource.WrappedResource.Exists()
        && resource.CanAllocateToUser(forUser)
        && resource.WrappedResource.CanFollowCommands
        && (extraCondition is null || extraCondition(resource));

    public static bool IsFreeShipComponentResource(
        QVAIGoalResource<QVShipComponent> resource,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition
    ) =>
        resource.WrappedResource.Exists()
        && resource.CanAllocateToUser(forUser)
        && (extraCondition is null || extraCondition(resource));

    public static QVAIGoalResource<QVCharacter>? FindFreeCrewResource(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition = null
    )
    {
        foreach (var resource in manager.Resources)
        {
            if (resource is QVAIGoalResource<QVCharacter> crew && IsFreeCrewResource(crew, forUser, extraCondition))
                return crew;
        }
        return null;
    }

    public static List<QVAIGoalResource<QVCharacter>> FindFreeCrewResources(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition = null
    )
    {
        var found = new List<QVAIGoalResource<QVCharacter>>();
        foreach (var resource in manager.Resources)
        {
            if (resource is QVAIGoalResource<QVCharacter> crew && IsFreeCrewResource(crew, forUser, extraCondition))
                found.Add(crew);
        }
        return found;
    }

    public static QVAIGoalResource<QVCharacter>? FindClosestFreeCrewResource(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Vector3 position,
        Predicate<QVAIGoalResource<QVCharacter>>? extraCondition = null
    )
    {
        QVAIGoalResource<QVCharacter>? best = null;
        var bestDistance = float.MaxValue;
        foreach (var resource in manager.Resources)
        {
            if (
                resource is not QVAIGoalResource<QVCharacter> crew
                || !IsFreeCrewResource(crew, forUser, extraCondition)
            )
                continue;
            var distance = FlatDistanceSquared(crew.WrappedResource!.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = crew;
            }
        }
        return best;
    }

    public static QVAIGoalResource<QVShipComponent>? FindFreeShipComponentResource(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition = null
    )
    {
        foreach (var resource in manager.Resources)
        {
            if (
                resource is QVAIGoalResource<QVShipComponent> component
                && IsFreeShipComponentResource(component, forUser, extraCondition)
            )
                return component;
        }
        return null;
    }

    public static List<QVAIGoalResource<QVShipComponent>> FindFreeShipComponentResources(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition = null
    )
    {
        var found = new List<QVAIGoalResource<QVShipComponent>>();
        foreach (var resource in manager.Resources)
        {
            if (
                resource is QVAIGoalResource<QVShipComponent> component
                && IsFreeShipComponentResource(component, forUser, extraCondition)
            )
                found.Add(component);
        }
        return found;
    }

    public static QVAIGoalResource<QVShipComponent>? FindClosestFreeShipComponent(
        this QVAIGoalResourceManager manager,
        IQVAIGoalResourceUser? forUser,
        Vector3 position,
        Predicate<QVAIGoalResource<QVShipComponent>>? extraCondition = null
    )
    {
        QVAIGoalResource<QVShipComponent>? best = null;
        var bestDistance = float.MaxValue;
        foreach (var resource in manager.Resources)
        {
            if (
                resource is not QVAIGoalResource<QVShipComponent> component
                || !IsFreeShipComponentResource(component, forUser, extraCondition)
            )
                continue;
            var distance = FlatDistanceSquared(component.WrappedResource!.Transform.Position, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = component;
            }
        }
        return best;
    }

    private static float FlatDistanceSquared(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return dx * dx + dz * dz;
    }
}
