namespace Corvane;

/// <summary>An integer range of authored data whose maximum can be drawn.</summary>
[Serializable]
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

    /// <summary>A pick in [round(Min × factor), round((Max + 1) × factor)), rounding halves to even.</summary>
    public int RangeFactored(float factor)
    {
        float low = Min * factor;
        float high = (Max + 1) * factor;
        return Rng.Range(Mathx.RoundToInt(low), Mathx.RoundToInt(high));
    }

    public override string ToString() => $"{Min}..{Max}";
}
