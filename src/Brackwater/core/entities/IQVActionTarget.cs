namespace Brackwater;

/// <summary>Something that crew or players act on.</summary>
public interface IQVActionTarget
{
    Transform Transform { get; }

    SceneObject Owner { get; }

    QVEntity? Entity { get; }

    QVTraversalGridActor? Actor { get; }

    IQVActionTarget GetWrappedActionTarget();
}
