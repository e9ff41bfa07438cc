namespace Corvane;

/// <summary>Three values carried as one object; equal only to itself.</summary>
public sealed class CVTriple<TFirst, TSecond, TThird>(TFirst first, TSecond second, TThird third)
{
    public TFirst First = first;
    public TSecond Second = second;
    public TThird Third = third;
}
