namespace Brackwater;

public static class QVEntityExtensions
{
    /// <summary>The nearest entity on the object or its parents.</summary>
    public static QVEntity? GetEntity(this Component? component) =>
        component.Exists() ? component.Owner.FindInParents<QVEntity>(true) : null;

    /// <inheritdoc cref="GetEntity(Component?)"/>
    public static QVEntity? GetEntity(this SceneObject? obj) => obj.Exists() ? obj.FindInParents<QVEntity>(true) : null;
}
