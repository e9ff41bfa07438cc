namespace Corvane;

public static class ComponentExtensions
{
    /// <summary>Every component of the type on each direct child of the component's object, child by child.</summary>
    public static List<T> GetComponentsInImmediateChildren<T>(this Component component)
        where T : class
    {
        var results = new List<T>();
        var transform = component.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            transform.GetChild(i).Owner.GetComponents(results);
        return results;
    }
}
