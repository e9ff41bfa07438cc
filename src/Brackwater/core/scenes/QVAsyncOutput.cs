namespace Brackwater;

/// <summary>Where a routine that produces a value leaves it for the caller that waits for the routine.</summary>
public sealed class QVAsyncOutput<T>
{
    private T? mResult;

    public T? Result
    {
        get => mResult;
        set => mResult = value;
    }
}
