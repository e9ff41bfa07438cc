/*
 * Climbs from a component or scene object to the grid actor among its parents, giving null when
 * the starting object does not exist.
 */
namespace Brackwater;

/// <summary>Finding the grid actor of something on the map.</summary>
public static class QVExplorationMapGridActorExtensions
{
    public static QVExplorationMapGridActor? GetExplorationMapActor(this Component? component) =>
        component.Exists() ? component.Owner.FindInParents<QVExplorationMapGridActor>() : null;

    public static QVExplorationMapGridActor? GetExplorationMapActor(this SceneObject? obj) =>
        obj.Exists() ? obj.FindInParents<QVExplorationMapGridActor>() : null;
}
