namespace Brackwater;

/// <summary>The distance band between the two vessels of a sea battle, nearest first.</summary>
public enum eQVVesselDistance
{
    Boarding = 0,
    Close = 1,
    Medium = 2,
    Far = 3,
}

/// <summary>Sets of distance bands.</summary>
[Flags]
public enum eQVVesselDistanceFlag
{
    Boarding = 1,
    Close = 2,
    Medium = 4,
    Far = 8,
}

/// <summary>Conversions between distance bands and their flags.</summary>
public static class QVVesselDistanceExtensions
{
    private const int cAllBands = 15;

    public static eQVVesselDistanceFlag ToFlag(this eQVVesselDistance band) =>
        band is >= eQVVesselDistance.Boarding and <= eQVVesselDistance.Far
            ? (eQVVesselDistanceFlag)(1 << (int)band)
            : 0;

    /// <summary>The band of a single flag; any other set, combined or empty, reads as boarding.</summary>
    public static eQVVesselDistance GetDistance(this eQVVesselDistanceFlag flag) =>
        flag switch
        {
            eQVVesselDistanceFlag.Close => eQVVesselDistance.Close,
            eQVVesselDistanceFlag.Medium => eQVVesselDistance.Medium,
            eQVVesselDistanceFlag.Far => eQVVesselDistance.Far,
            _ => eQVVesselDistance.Boarding,
        };

    public static bool HasFlagCV(this eQVVesselDistanceFlag a, eQVVesselDistanceFlag b) =>
        ((int)a & (int)b & cAllBands) != 0;

    public static bool HasFlagCV(this eQVVesselDistance band, eQVVesselDistanceFlag flags)
    {
        var flag = band.ToFlag();
        return flag != 0 && (flags & flag) != 0;
    }

    /// <summary>One band of the set, drawn evenly; 0 when the set holds none.</summary>
    public static eQVVesselDistanceFlag GetRandom(this eQVVesselDistanceFlag flags)
    {
        Span<eQVVesselDistanceFlag> inside = stackalloc eQVVesselDistanceFlag[4];
        int count = 0;
        for (int i = 0; i < 4; i++)
        {
            var flag = (eQVVesselDistanceFlag)(1 << i);
            if ((flags & flag) == flag)
                inside[count++] = flag;
        }
        return count == 0 ? 0 : inside[Rng.Range(0, count)];
    }
}
