namespace Brackwater;

/// <summary>A pooled resource that wraps one object of class <typeparamref name="T"/>.</summary>
public class QVAIGoalResource<T> : QVAIGoalResource
    where T : class
{
    private T? mWrappedResource;

    public T? WrappedResource => mWrappedResource;

    public void Setup(T? wrappedResource, uint maxAllocations)
    {
        mWrappedResource = wrappedResource;
        mMaxAllocations = maxAllocations;
    }

    public override Type? WrappedResourceType => mWrappedResource?.GetType();

    public override bool HasWrappedResourceObject() =>
        mWrappedResource is not null && (mWrappedResource is not EngineObject engineObject || engineObject.Exists());

    public override object? GetWrappedResourceObject() => mWrappedResource;

    public override bool IsWrappedResource(object? obj) =>
        mWrappedResource is not null && Equals(mWrappedResource, obj);

    public override bool WrapsResourceOfType(Type type) => type.IsAssignableFrom(typeof(T));
}
