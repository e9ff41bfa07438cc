/*
 * Lends out animation props so that a returned one can serve again instead of a new spawn.
 * RequestProp takes a free entry made from the same template, or spawns one under the pool, and
 * moves it to the used list. ReleaseProp resets the prop, deactivates it and moves its entry back.
 * Between calls an entry sits in one of the two lists, not both.
 */
namespace Brackwater;

/// <summary>Keeps returned props inactive for the next borrower, one free list per template.</summary>
public class QVAnimationPropsPool : QVBehaviour
{
    /// <summary>A prop and the template it was made from.</summary>
    public sealed class QVPropEntry(QVAnimationProp prop, QVAnimationProp propPrefab)
    {
        public QVAnimationProp Prop = prop;
        public QVAnimationProp PropPrefab = propPrefab;
    }

    private static QVAnimationPropsPool? sInstance;

    private readonly List<QVPropEntry> mFreeProps = [];
    private readonly List<QVPropEntry> mUsedProps = [];

    public static QVAnimationPropsPool? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (!sInstance.Exists())
            sInstance = this;
    }

    public int FreeCount => mFreeProps.Count;

    public int UsedCount => mUsedProps.Count;

    public QVAnimationProp? RequestProp(QVAnimationProp? propPrefab, object? requester, bool activateProp)
    {
        // The requester is only checked for null and isn't stored, so a release needs just the
        // prop.
        if (!propPrefab.Exists() || requester is null)
            return null;
        QVPropEntry? entry = null;
        for (int i = 0; i < mFreeProps.Count; i++)
        {
            var free = mFreeProps[i];
            // Templates match by reference, not by name, and an entry whose prop has been
            // destroyed is passed over.
            if (ReferenceEquals(free.PropPrefab, propPrefab) && free.Prop.Exists())
            {
                entry = free;
                mFreeProps.RemoveAt(i);
                break;
            }
        }
        if (entry is null)
        {
            entry = CreateEntry(propPrefab);
            if (entry is null)
                return null;
            // CreateEntry files the new entry as free, so it must leave that list before it joins
            // the used one.
            mFreeProps.Remove(entry);
        }
        mUsedProps.Add(entry);
        if (activateProp)
            entry.Prop.Owner.SetActive(true);
        entry.Prop.OnTakenFromPool();
        return entry.Prop;
    }

    private QVPropEntry? CreateEntry(QVAnimationProp propPrefab)
    {
        var prop = Engine.Current.Spawn(propPrefab, Transform);
        if (!prop.Exists())
            return null;
        prop.Owner.Name = propPrefab.Owner.Name;
        prop.Owner.SetActive(false);
        var entry = new QVPropEntry(prop, propPrefab);
        mFreeProps.Add(entry);
        return entry;
    }

    public void ReleaseProp(QVAnimationProp? prop)
    {
        if (!prop.Exists())
            return;
        // A prop that this pool did not make has no entry and is left untouched.
        var entry =
            mFreeProps.Find(e => ReferenceEquals(e.Prop, prop)) ?? mUsedProps.Find(e => ReferenceEquals(e.Prop, prop));
        if (entry is null)
            return;
        // A borrower may have attached the prop elsewhere, so it goes back under the pool with an
        // identity local transform.
        prop.Transform.SetParent(Transform, false);
        prop.Transform.LocalPosition = Vector3.Zero;
        prop.Transform.LocalRotation = Quaternion.Identity;
        prop.Transform.LocalScale = Vector3.One;
        prop.PropName = "";
        prop.Owner.SetActive(false);
        // Removing the entry from both lists first keeps a second release of the same prop from
        // filing it twice.
        mFreeProps.Remove(entry);
        mUsedProps.Remove(entry);
        mFreeProps.Add(entry);
        prop.OnReturnedToPool();
    }

    public void ResetPool()
    {
        // Only props still on loan are destroyed; free ones stay for reuse.
        foreach (var entry in mUsedProps)
        {
            if (entry.Prop.Exists())
                Destroy(entry.Prop.Owner);
        }
        mUsedProps.Clear();
    }
}
