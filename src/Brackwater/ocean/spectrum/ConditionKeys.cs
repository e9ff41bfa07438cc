/*
 * Compares and hashes the settings that define a sea state, so that two keys built separately from
 * the same numbers find the same cached entry. The base class handles the four settings shared by
 * both kinds of key, then hands over to the derived class through Matches for equality and
 * AddToHashCode for the hash. Whatever takes part in one must agree with the other. The properties
 * can be set, so a key must not change while a hash table holds it.
 */
namespace Swellmere;

/// <summary>Identifies a sea state, so conditions can be cached and found again by value.</summary>
public abstract class WaveSpectrumConditionKey : IEquatable<WaveSpectrumConditionKey>
{
    protected WaveSpectrumConditionKey(int size, float windDir, SPECTRUM_TYPE spectrumType, int numGrids)
    {
        Size = size;
        WindDir = windDir;
        SpectrumType = spectrumType;
        NumGrids = numGrids;
    }

    public int Size { get; set; }

    public int NumGrids { get; set; }

    public float WindDir { get; set; }

    public SPECTRUM_TYPE SpectrumType { get; set; }

    /// <summary>
    /// Every equality path ends here. Both nulls are equal and one null is not; Matches runs last,
    /// so it gets a non-null key whose shared settings already agree. Floats are compared exactly,
    /// without a tolerance.
    /// </summary>
    public static bool operator ==(WaveSpectrumConditionKey? k1, WaveSpectrumConditionKey? k2)
    {
        if (ReferenceEquals(k1, k2))
            return true;
        if (k1 is null || k2 is null)
            return false;
        return k1.Size == k2.Size
            && k1.NumGrids == k2.NumGrids
            && k1.WindDir == k2.WindDir
            && k1.SpectrumType == k2.SpectrumType
            && k1.Matches(k2);
    }

    public static bool operator !=(WaveSpectrumConditionKey? k1, WaveSpectrumConditionKey? k2) => !(k1 == k2);

    public override bool Equals(object? o) => o is WaveSpectrumConditionKey k && k == this;

    public virtual bool Equals(WaveSpectrumConditionKey? key) => key == this;

    /// <summary>
    /// Must return false for a key of another derived type, so that a Phillips and a unified key
    /// with the same shared settings stay different.
    /// </summary>
    protected abstract bool Matches(WaveSpectrumConditionKey k);

    protected abstract int AddToHashCode(int hashcode);

    public static int Hash(float f)
    {
        // Negative zero equals zero under == but has different bits, so both must give the same
        // hash.
        if (f == 0f)
            return 0;
        // NaN has many bit patterns; they all share one hash. As NaN is unequal to itself, a key
        // holding one equals only the same instance.
        if (float.IsNaN(f))
            return int.MinValue;
        return BitConverter.SingleToInt32Bits(f);
    }

    public override int GetHashCode()
    {
        // Overflow is expected and wraps. With a Size of 64 the first step gives 23 * 37 + 64 =
        // 915.
        unchecked
        {
            int hash = 23;
            hash = hash * 37 + Size;
            hash = hash * 37 + NumGrids;
            hash = hash * 37 + Hash(WindDir);
            hash = hash * 37 + (int)SpectrumType;
            return AddToHashCode(hash);
        }
    }
}

/// <summary>The key of a Phillips sea state: its wind speed, whatever the wave age.</summary>
public sealed class PhillipsSpectrumConditionKey(
    float windSpeed,
    int size,
    float windDir,
    SPECTRUM_TYPE spectrumType,
    int numGrids
) : WaveSpectrumConditionKey(size, windDir, spectrumType, numGrids)
{
    public float WindSpeed { get; set; } = windSpeed;

    protected override bool Matches(WaveSpectrumConditionKey k) =>
        k is PhillipsSpectrumConditionKey p && p.WindSpeed == WindSpeed;

    protected override int AddToHashCode(int hashcode) => unchecked(hashcode * 37 + Hash(WindSpeed));

    public override string ToString() =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "[PhillipsSpectrumConditionKey WindSpeed={0}, Size={1}, WindDir={2}, Type={3}, NumGrids={4}",
            WindSpeed,
            Size,
            WindDir,
            SpectrumType,
            NumGrids
        );
}

/// <summary>The key of a unified sea state: its wind speed and wave age.</summary>
public sealed class UnifiedSpectrumConditionKey(
    float windSpeed,
    float waveAge,
    int size,
    float windDir,
    SPECTRUM_TYPE spectrumType,
    int numGrids
) : WaveSpectrumConditionKey(size, windDir, spectrumType, numGrids)
{
    public float WindSpeed { get; set; } = windSpeed;

    public float WaveAge { get; set; } = waveAge;

    protected override bool Matches(WaveSpectrumConditionKey k) =>
        k is UnifiedSpectrumConditionKey u && u.WindSpeed == WindSpeed && u.WaveAge == WaveAge;

    /// <summary>
    /// 1369 is 37 * 37, so this folds in wind speed and then wave age just as two steps of the base
    /// class's pattern would.
    /// </summary>
    protected override int AddToHashCode(int hashcode) =>
        unchecked(hashcode * 1369 + Hash(WindSpeed) * 37 + Hash(WaveAge));

    public override string ToString() =>
        string.Format(
            System.Globalization.CultureInfo.InvariantCulture,
            "[UnifiedSpectrumConditionKey WindSpeed={0}, WaveAge={1}, Size={2}, WindDir={3}, Type={4}, NumGrids={5}",
            WindSpeed,
            WaveAge,
            Size,
            WindDir,
            SpectrumType,
            NumGrids
        );
}
