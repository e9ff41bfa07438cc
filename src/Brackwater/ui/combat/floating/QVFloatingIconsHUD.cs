/*
 * Keeps one list of icons and passes the same icons to the HUD's sorter, which reparents them
 * under its sort groups. CreateFloatingUI spawns an icon, gives it its way back to this
 * collection, then lists and sorts it. Removal takes the icon off the list first, then calls
 * OnRemoveFloatingUI, and leaves the sorter and destroys the object after that. An icon destroyed
 * from elsewhere reports itself through its own OnDestroy, so the list does not keep it.
 */
namespace Brackwater;

/// <summary>
/// One player's collection of floating icons: creates them from templates, keeps them in order, finds and removes
/// them, and hands them to the HUD's sorter so that icons of a higher sort order draw over the rest.
/// </summary>
public class QVFloatingIconsHUD : QVBehaviour
{
    public int SortOrderModifier;

    private QVPlayerHUD? mPlayerHUD;
    private readonly List<QVFloatingUI> mFloatingUIs = [];
    private bool mVisible = true;

    public QVPlayerHUD? PlayerHUD => mPlayerHUD.OrNull();

    public QVPlayer? Player => mPlayerHUD.OrNull()?.Player;

    public IReadOnlyList<QVFloatingUI> FloatingUIs => mFloatingUIs;

    public bool Visible
    {
        get => mVisible;
        set
        {
            if (mVisible == value)
                return;
            mVisible = value;
            Owner.SetActive(value);
        }
    }

    public virtual void Initialize(QVPlayerHUD? playerHUD, bool startVisible)
    {
        mPlayerHUD = playerHUD;
        // Written to the field, not through Visible: the setter returns early on an equal value,
        // and the object's active state must be set here even when startVisible is already true.
        mVisible = startVisible;
        Owner.SetActive(startVisible);
    }

    /// <summary>Shows or hides the collection; the kinds of icons build or drop their icons here.</summary>
    public virtual void Setup(bool visible) => Visible = visible;

    protected override void OnDestroy() => RemoveAllFloatingUI(true);

    /// <summary>A hook told of every icon that leaves the collection.</summary>
    protected virtual void OnRemoveFloatingUI(QVFloatingUI floatingUI) { }

    private QVFloatingIconsSorterHUD? Sorter => QVUIManager.Instance.OrNull()?.HUD.OrNull()?.FloatingIconsSorterHUD;

    public T? CreateFloatingUI<T>(T? template)
        where T : QVFloatingUI
    {
        if (!template.Exists())
            return null;
        var icon = QVSpawner.Current.SpawnComponent(template, Transform, Vector3.Zero, Quaternion.Identity);
        if (!icon.Exists())
            return null;
        icon.FloatingIconsHUD = this;
        // Must come before the sorter sees the icon, since the sorter picks the group by
        // SortOrder: a template at 5 with a modifier of 10 enters group 15 at once.
        icon.DefaultSortOrder += SortOrderModifier;
        mFloatingUIs.Add(icon);
        Sorter.OrNull()?.AddFloatingUI(icon);
        return icon;
    }

    public void AddFloatingUI(QVFloatingUI? item)
    {
        if (item.Exists())
            mFloatingUIs.Add(item);
    }

    public void RemoveFloatingUI(QVFloatingUI? floatingUI, bool destroy)
    {
        // Compared by reference so that an icon already destroyed can still be taken off. A second
        // call for the same icon, as from its OnDestroy after Destroy below, finds nothing listed
        // and ends here.
        if (ReferenceEquals(floatingUI, null) || !mFloatingUIs.Remove(floatingUI))
            return;
        OnRemoveFloatingUI(floatingUI);
        Sorter.OrNull()?.RemoveFloatingUI(floatingUI);
        if (destroy && floatingUI.Owner.Exists())
            Destroy(floatingUI.Owner);
    }

    public void RemoveFloatingUI<T>(Func<T, bool> match, bool destroy)
        where T : QVFloatingUI
    {
        // The index moves on only past an icon that stays, because RemoveAt shifts the next one
        // into its place: with A, B, C and both A and B matching, i stays 0 until C is reached.
        for (int i = 0; i < mFloatingUIs.Count; )
        {
            if (mFloatingUIs[i] is T icon && match(icon))
            {
                mFloatingUIs.RemoveAt(i);
                OnRemoveFloatingUI(icon);
                if (destroy && icon.Owner.Exists())
                    Destroy(icon.Owner);
                Sorter.OrNull()?.RemoveFloatingUI(icon);
                continue;
            }
            i++;
        }
    }

    public void RemoveFloatingUI(Func<QVFloatingUI, bool> match, bool destroy) =>
        RemoveFloatingUI<QVFloatingUI>(match, destroy);

    public void RemoveAllFloatingUI(bool destroy)
    {
        for (int i = mFloatingUIs.Count - 1; i >= 0; i--)
        {
            // One removal can take further icons with it through the hook, so the index is checked
            // against the current count.
            if (i < mFloatingUIs.Count)
                RemoveFloatingUI(mFloatingUIs[i], destroy);
        }
    }

    public QVFloatingUI? FindFloatingUI(Func<QVFloatingUI, bool> match)
    {
        foreach (var icon in mFloatingUIs)
        {
            if (match(icon))
                return icon;
        }
        return null;
    }

    public T? FindFloatingUI<T>(Func<T, bool> match)
        where T : QVFloatingUI
    {
        foreach (var icon in mFloatingUIs)
        {
            if (icon is T typed && match(typed))
                return typed;
        }
        return null;
    }

    public bool HasFloatingUI<T>(Func<T, bool> match)
        where T : QVFloatingUI => FindFloatingUI(match).Exists();
}
