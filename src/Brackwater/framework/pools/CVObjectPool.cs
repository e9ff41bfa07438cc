namespace Corvane;

/// <summary>
/// A pool of reusable objects: free ones are handed out first in, first out, and the pool grows by one whenever it
/// runs dry. It never destroys what it made.
/// </summary>
public sealed class CVObjectPool<T>
    where T : class, ICVPoolable
{
    private readonly Queue<T?> mFreeList = new();
    private readonly HashSet<T> mInUseList = new(ReferenceEqualityComparer.Instance);
    private readonly Func<T> mFactoryMethod;

    public CVObjectPool(Func<T> factoryMethod, int initialSize)
    {
        mFactoryMethod = factoryMethod;
        PopulateWithObjects(initialSize);
    }

    public int NumOfPooledObjects => mFreeList.Count + mInUseList.Count;

    public int NumOfFreeObjects => mFreeList.Count;

    public int NumOfInUseObjects => mInUseList.Count;

    public void PopulateWithObjects(int count)
    {
        for (int i = 0; i < count; i++)
            mFreeList.Enqueue(mFactoryMethod());
    }

    public T GetObject()
    {
        while (mFreeList.Count > 0)
        {
            var free = mFreeList.Dequeue();
            if (free.Exists())
            {
                mInUseList.Add(free);
                return free;
            }
        }
        var made = mFactoryMethod();
        mInUseList.Add(made);
        return made;
    }

    /// <summary>Takes an object back; it is not checked to have come from this pool.</summary>
    public void ReturnObject(T obj)
    {
        mInUseList.Remove(obj);
        obj.OnReturnedToPool();
        mFreeList.Enqueue(obj);
    }
}
