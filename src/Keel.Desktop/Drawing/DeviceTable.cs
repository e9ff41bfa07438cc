using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Keel.Desktop;

/// <summary>
/// The device copies of meshes, pictures and targets, each found by its object without keeping the object alive.
/// A scene that builds meshes and pictures of its own need not destroy each of them when it ends: once nothing of
/// the game holds one any more and a collection has run, the next sweep frees its copy as it frees a destroyed
/// one's. A table that held its objects would keep every one of them, and all they reference, for the life of the
/// window.
/// </summary>
internal sealed class DeviceTable<TKey, TEntry>
    where TKey : EngineObject
    where TEntry : class
{
    private readonly ConditionalWeakTable<TKey, TEntry> mLookup = new();
    private readonly List<(WeakReference<TKey> Key, TEntry Entry)> mAll = [];

    /// <summary>The copies held, those of objects let go of but not swept yet included.</summary>
    public int Count => mAll.Count;

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TEntry entry) => mLookup.TryGetValue(key, out entry);

    /// <summary>Gives the object its copy, in place of the one it had.</summary>
    public void Set(TKey key, TEntry entry)
    {
        if (mLookup.TryGetValue(key, out var old))
        {
            int at = mAll.FindIndex(pair => ReferenceEquals(pair.Entry, old));
            mAll[at] = (mAll[at].Key, entry);
        }
        else
            mAll.Add((new WeakReference<TKey>(key), entry));
        mLookup.AddOrUpdate(key, entry);
    }

    /// <summary>The copy of the object at that place, with the object while it is alive and not destroyed.</summary>
    public (TKey? Key, TEntry Entry) At(int index)
    {
        var (weak, entry) = mAll[index];
        return (weak.TryGetTarget(out var key) && !key.IsDestroyed ? key : null, entry);
    }

    /// <summary>Forgets every copy, freeing none.</summary>
    public void Clear()
    {
        mLookup.Clear();
        mAll.Clear();
    }

    /// <summary>Hands the copies of destroyed objects and of those collected to <paramref name="free"/> and forgets them.</summary>
    public void Sweep(Action<TEntry> free) => Evict(null, free);

    /// <summary>
    /// Hands to <paramref name="free"/> and forgets the copies of destroyed objects, of those collected, and those
    /// <paramref name="stale"/> picks.
    /// </summary>
    public void Evict(Func<TEntry, bool>? stale, Action<TEntry> free)
    {
        int kept = 0;
        for (int i = 0; i < mAll.Count; i++)
        {
            var (weak, entry) = mAll[i];
            if (weak.TryGetTarget(out var key) && !key.IsDestroyed && stale?.Invoke(entry) != true)
            {
                mAll[kept++] = mAll[i];
                continue;
            }
            if (key is not null)
                mLookup.Remove(key);
            free(entry);
        }
        mAll.RemoveRange(kept, mAll.Count - kept);
    }
}
