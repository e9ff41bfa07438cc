namespace Brackwater;

/// <summary>Operations on the time-of-day flags: the cycle, random picks and the single-value test.</summary>
public static class QVTimeOfDay
{
    public const int cAllTimesOfDay = 15;

    private static readonly eQVTimeOfDay[] sAll =
    [
        eQVTimeOfDay.Dawn,
        eQVTimeOfDay.Day,
        eQVTimeOfDay.Dusk,
        eQVTimeOfDay.Night,
    ];

    /// <summary>Exactly one of the four low bits is set; higher bits are not looked at.</summary>
    public static bool IsSingleTimeOfDay(eQVTimeOfDay time)
    {
        int bits = (int)time & cAllTimesOfDay;
        return bits != 0 && (bits & (bits - 1)) == 0;
    }

    public static eQVTimeOfDay GetRandomTimeOfDay() => sAll[Rng.Range(0, sAll.Length)];

    /// <summary>One of the times wholly inside the mask, picked uniformly; 0 when the mask holds none.</summary>
    public static eQVTimeOfDay GetRandomTimeOfDay(eQVTimeOfDay mask) => QVFlagPick.Random(sAll, mask);

    /// <summary>Dawn, Day, Dusk and Night, in that order.</summary>
    public static eQVTimeOfDay[] GetAllTimesOfDay() => [.. sAll];

    /// <summary>The time after this one; a value that is not a single time of day stays as it is.</summary>
    public static eQVTimeOfDay Next(eQVTimeOfDay time) =>
        time switch
        {
            eQVTimeOfDay.Dawn => eQVTimeOfDay.Day,
            eQVTimeOfDay.Day => eQVTimeOfDay.Dusk,
            eQVTimeOfDay.Dusk => eQVTimeOfDay.Night,
            eQVTimeOfDay.Night => eQVTimeOfDay.Dawn,
            _ => time,
        };

    /// <summary>A random time inside the given ones (Day for none), moved on by that many steps of the cycle.</summary>
    public static eQVTimeOfDay IncrementTimeOfDay(eQVTimeOfDay time, int increment)
    {
        var start = time == 0 ? eQVTimeOfDay.Day : GetRandomTimeOfDay(time);
        if (start == 0)
            start = eQVTimeOfDay.Day;
        for (int i = 0; i < increment; i++)
            start = Next(start);
        return start;
    }
}
