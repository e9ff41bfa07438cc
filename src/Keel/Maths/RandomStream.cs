namespace Keel;

/// <summary>The full state of a <see cref="RandomStream"/>, to save and restore.</summary>
public readonly record struct RandomState(ulong A, ulong B);

/// <summary>
/// A small, fast, seedable generator (xorshift128+), identical on every machine. The engine has one for game
/// rules (<see cref="Rng"/>); particles and sound keep their own so that drawing changes no outcome.
/// </summary>
public sealed class RandomStream
{
    private ulong mA;
    private ulong mB;

    public RandomStream(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        ulong s = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        mA = SplitMix(ref s);
        mB = SplitMix(ref s);
        if (mA == 0 && mB == 0)
            mB = 1;
    }

    public RandomState State
    {
        get => new(mA, mB);
        set
        {
            mA = value.A;
            mB = value.B;
            if (mA == 0 && mB == 0)
                mB = 1;
        }
    }

    private static ulong SplitMix(ref ulong s)
    {
        ulong z = s += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    public ulong NextULong()
    {
        ulong s1 = mA;
        ulong s0 = mB;
        mA = s0;
        s1 ^= s1 << 23;
        mB = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return mB + s0;
    }

    /// <summary>0..1, both ends included.</summary>
    public float Value => (NextULong() >> 40) / 16777215f;

    /// <summary>An integer from min up to but excluding max; min when the range is empty or reversed.</summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
            return minInclusive;
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        return (int)(minInclusive + (long)(NextULong() % span));
    }

    /// <summary>A float from min to max, both included; a reversed range is tolerated.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector2 InsideUnitCircle
    {
        get
        {
            float angle = Range(0f, MathF.Tau);
            float radius = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            float z = Range(-1f, 1f);
            float angle = Range(0f, MathF.Tau);
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        }
    }

    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
}
