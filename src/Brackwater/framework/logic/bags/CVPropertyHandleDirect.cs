namespace Corvane;

/// <summary>A handle that holds its value itself: every property made from a definition or added at run time.</summary>
public class CVPropertyHandleDirect<T> : CVPropertyHandle<T>
{
    protected T? mValue;

    public CVPropertyHandleDirect(T? value = default) => mValue = value;

    public override T? Value
    {
        get => mValue;
        set => mValue = value;
    }
}
