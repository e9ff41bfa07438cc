namespace Brackwater;

/// <summary>A pooled resource that wraps one object of class <typeparamref name="T"/>.</summary>
public sealed class QVAIGoalResource<T> : QVAIGoalResource
    where T : class
{
    private T? mWrappedResource;

    // The same object seen as an engine object, when it is one, so that the frequent test whether it still exists
    // needs no type test.
    private EngineObject? mWrappedEngineObject;
    private bool mWrapsEngineObject;

    public T? WrappedResource => mWrappedResource;

    public void Setup(T? wrappedResource, uint maxAllocations)
    {
        mWrappedResource = wrappedResource;
        mWrappedEngineObject = wrappedResource as EngineObject;
        mWrapsEngineObject = wrappedResource is EngineObject;
        mMaxAllocations = maxAllocations;
        NoteRoomChanged();
    }

    public override Type? WrappedResourceType => mWrappedResource?.GetType();

    public override bool HasWrappedResourceObject() =>
        mWrappedResource is not null && (!mWrapsEngineObject || mWrappedEngineObject.Exists());

    public override object? GetWrappedResourceObject() => mWrappedResource;

    public override bool IsWrappedResource(object? obj) =>
        mWrappedResource is not null && Equals(mWrappedResource, obj);

    public override bool WrapsResourceOfType(Type type) => type.IsAssignableFrom(typeof(T));
}
