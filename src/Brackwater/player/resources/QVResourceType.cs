namespace Brackwater;

/// <summary>The authored definition of one resource kind: its limits, whether it is whole, and its display bands.</summary>
public sealed class QVResourceType : QVBehaviour
{
    /// <summary>A range of amounts shown in one colour with one tooltip; both bounds belong to it.</summary>
    [Serializable]
    public sealed class Band
    {
        public double MinValue;
        public double MaxValue;
        public Colour Colour = Colour.White;
        public CVLocalizedText Tooltip = new();

        public bool IsInBand(double value) => MinValue <= value && value <= MaxValue;

        public double GetDistanceFromValue(double value) =>
            value < MinValue ? MinValue - value
            : value > MaxValue ? value - MaxValue
            : 0d;
    }

    public eQVResource Type;
    public eQVResourceAmountType AmountType;
    public double MinValue;

    /// <summary>The highest amount; zero or below means the kind has no maximum.</summary>
    public double MaxValue;

    public List<Band> Bands = [];

    /// <summary>
    /// The last band that holds the value; when none does, the nearest one (the earlier of equally near bands).
    /// </summary>
    public Band? GetBand(double value)
    {
        if (Bands.Count == 0)
            return null;
        Band? pick = null;
        foreach (var band in Bands)
        {
            if (band is not null && band.IsInBand(value))
                pick = band;
        }
        if (pick is not null)
            return pick;
        double best = float.MaxValue;
        foreach (var band in Bands)
        {
            if (band is null)
                continue;
            double distance = band.GetDistanceFromValue(value);
            if (distance < best)
            {
                best = distance;
                pick = band;
            }
        }
        return pick;
    }
}
