namespace TorvikTools.Base;

/// <summary>A lazily made plain object, one per holder.</summary>
public abstract class Singleton<T>
    where T : new()
{
    private T? instance;

    public T Instance => instance ??= new T();
}
