/*
 * Binary min-heap in two parallel arrays, where slot i has its children at 2i + 1 and 2i + 2. Each
 * record stores its own slot in HeapIndex, so Contains and Update find it without searching. Add
 * appends and sifts up; Remove takes slot 0, refills it from the last slot and sifts down. Costs
 * are read live from the records, so lowering one that is queued must be followed by Update.
 */
namespace Keel.Paths;

/// <summary>Open list of a search: lowest total cost first, then lowest estimate, then first added.</summary>
public sealed class PathHeap
{
    private PathNodeRecord[] mItems = new PathNodeRecord[128];
    private long[] mOrder = new long[128];
    private long mNextOrder;

    public int Count { get; private set; }

    public bool IsEmpty => Count == 0;

    public void Clear()
    {
        // Must run before the array is cleared, while the records can still be reached to mark
        // them as not queued.
        for (int i = 0; i < Count; i++)
            mItems[i].HeapIndex = -1;
        Array.Clear(mItems, 0, Count);
        Count = 0;
        mNextOrder = 0;
    }

    /// <summary>
    /// The reference check rejects an index that is in range but whose slot holds another record.
    /// </summary>
    public bool Contains(PathNodeRecord record) =>
        record.HeapIndex >= 0 && record.HeapIndex < Count && ReferenceEquals(mItems[record.HeapIndex], record);

    public void Add(PathNodeRecord record)
    {
        // A record already queued keeps its insertion number, and so its place among ties.
        if (Contains(record))
        {
            Update(record);
            return;
        }
        if (Count == mItems.Length)
        {
            Array.Resize(ref mItems, Count * 2);
            Array.Resize(ref mOrder, Count * 2);
        }
        mItems[Count] = record;
        mOrder[Count] = mNextOrder++;
        record.HeapIndex = Count;
        Count++;
        SiftUp(Count - 1);
    }

    /// <summary>Restores order after the record's costs went down.</summary>
    public void Update(PathNodeRecord record)
    {
        if (Contains(record))
            SiftUp(record.HeapIndex);
    }

    /// <summary>
    /// Needs at least one record, since slot 0 is read unchecked.
    /// </summary>
    public PathNodeRecord Remove()
    {
        var top = mItems[0];
        Count--;
        if (Count > 0)
        {
            Move(Count, 0);
            SiftDown(0);
        }
        mItems[Count] = null!;
        top.HeapIndex = -1;
        return top;
    }

    private bool Less(int a, int b)
    {
        var x = mItems[a];
        var y = mItems[b];
        if (x.F != y.F)
            return x.F < y.F;
        if (x.H != y.H)
            return x.H < y.H;
        // Insertion numbers are unique until Clear, so two slots never tie.
        return mOrder[a] < mOrder[b];
    }

    private void Move(int from, int to)
    {
        mItems[to] = mItems[from];
        mOrder[to] = mOrder[from];
        mItems[to].HeapIndex = to;
    }

    private void Swap(int a, int b)
    {
        (mItems[a], mItems[b]) = (mItems[b], mItems[a]);
        (mOrder[a], mOrder[b]) = (mOrder[b], mOrder[a]);
        mItems[a].HeapIndex = a;
        mItems[b].HeapIndex = b;
    }

    private void SiftUp(int i)
    {
        while (i > 0)
        {
            int parent = (i - 1) / 2;
            if (!Less(i, parent))
                return;
            Swap(i, parent);
            i = parent;
        }
    }

    private void SiftDown(int i)
    {
        while (true)
        {
            int left = i * 2 + 1;
            if (left >= Count)
                return;
            int best = left;
            // With Count 2, slot 0 has only a left child.
            if (left + 1 < Count && Less(left + 1, left))
                best = left + 1;
            if (!Less(best, i))
                return;
            Swap(i, best);
            i = best;
        }
    }
}
