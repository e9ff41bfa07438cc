/*
 * Searches the parents of a component's owner or of a scene object for a QVTraversalGridActor,
 * answering null when the input does not exist.
 */
namespace Brackwater;

/// <summary>Finds the deck actor of anything.</summary>
public static class QVActorExtensions
{
    public static QVTraversalGridActor? GetActor(this Component? component) =>
        component.Exists() ? component.Owner.FindInParents<QVTraversalGridActor>(true) : null;

    public static QVTraversalGridActor? GetActor(this SceneObject? obj) =>
        obj.Exists() ? obj.FindInParents<QVTraversalGridActor>(true) : null;
}
