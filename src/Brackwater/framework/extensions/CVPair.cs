namespace Corvane;

/// <summary>Two values carried as one object; equal only to itself.</summary>
public sealed class CVPair<TFirst, TSecond>(TFirst first, TSecond second)
{
    public TFirst First = first;
    public TSecond Second = second;
}
