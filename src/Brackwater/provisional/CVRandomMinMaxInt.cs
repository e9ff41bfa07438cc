namespace Corvane;

/// <summary>An integer range with a random pick whose maximum is included.</summary>
public sealed class CVRandomMinMaxInt
{
    public int Min;
    public int Max;

    public CVRandomMinMaxInt() { }

    public CVRandomMinMaxInt(int min, int max)
    {
        Min = min;
        Max = max;
    }

    public int Range => Rng.Range(Min, Max + 1);
}
