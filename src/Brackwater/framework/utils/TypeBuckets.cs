using System.Runtime.CompilerServices;

namespace Brackwater;

/// <summary>
/// A list's members sorted out by type the first time each type is asked for, so that finding "the first
/// <c>T</c>" walks only the members that are a <c>T</c>, in list order, instead of testing the type of every member.
/// Whoever changes the list calls <see cref="Forget"/>; destroyed members stay in their buckets as they stay in the
/// list, so callers test them as they would have.
/// </summary>
public sealed class TypeBuckets<TBase>
    where TBase : class
{
    private static int sSlotCount;

    // Each type asked about gets a slot once for the whole run; a plain static per type costs far less to reach
    // than a dictionary keyed by type.
    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref sSlotCount) - 1;
    }

    private readonly List<TBase> mSource;
    private TBase[]?[] mBuckets = [];

    public TypeBuckets(List<TBase> source) => mSource = source;

    /// <summary>Drops every bucket; the next question sorts the list again.</summary>
    public void Forget() => Array.Clear(mBuckets);

    /// <summary>The members that are a <typeparamref name="T"/>, in list order.</summary>
    public ReadOnlySpan<TBase> Of<T>()
        where T : class, TBase
    {
        int index = Slot<T>.Index;
        var buckets = mBuckets;
        if ((uint)index < (uint)buckets.Length && buckets[index] is { } bucket)
            return bucket;
        return Fill<T>(index);
    }

    /// <summary>A member of a bucket of <typeparamref name="T"/>, without testing its type again.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static T As<T>(TBase member)
        where T : class, TBase => Unsafe.As<T>(member);

    private TBase[] Fill<T>(int index)
        where T : class, TBase
    {
        if (index >= mBuckets.Length)
            Array.Resize(ref mBuckets, Math.Max(index + 1, mBuckets.Length * 2));
        int count = 0;
        foreach (var member in mSource)
        {
            if (member is T)
                count++;
        }
        var bucket = count == 0 ? [] : new TBase[count];
        if (count > 0)
        {
            int at = 0;
            foreach (var member in mSource)
            {
                if (member is T)
                    bucket[at++] = member;
            }
        }
        mBuckets[index] = bucket;
        return bucket;
    }
}
