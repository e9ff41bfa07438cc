namespace Corvane;

/// <summary>A float range of authored data; picks include both ends.</summary>
[Serializable]
public sealed class CVRandomMinMaxFloat
{
    public float Min;
    public float Max;

    public CVRandomMinMaxFloat() { }

    public CVRandomMinMaxFloat(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Range => Rng.Range(Min, Max);

    public float RangeFactored(float factor) => Rng.Range(Min * factor, Max * factor);

    public override string ToString() => $"{Min}..{Max}";
}
