namespace Corvane;

/// <summary>A range of fractions (1 is the whole) of authored data; picks include both ends.</summary>
[Serializable]
public sealed class CVRandomMinMaxPercentage
{
    public float Min;
    public float Max = 1f;

    public CVRandomMinMaxPercentage() { }

    public CVRandomMinMaxPercentage(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public float Range => Rng.Range(Min, Max);

    public float RangeFactored(float factor) => Rng.Range(Min * factor, Max * factor);
}
