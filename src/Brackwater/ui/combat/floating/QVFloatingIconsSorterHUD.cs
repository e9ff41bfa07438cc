namespace Brackwater;

/// <summary>
/// Parents every floating icon under a group object per sort order, the groups standing in ascending order, so
/// that icons of a higher order draw over those of a lower one; moves icons whose order changes.
/// </summary>
public sealed class QVFloatingIconsSorterHUD : QVBehaviour
{
    public sealed class SortGroup
    {
        public Transform Transform = null!;
        public int SortOrder;
        public List<QVFloatingUI> FloatingUIs = [];
    }

    private readonly List<SortGroup> mSortGroups = [];
    private readonly List<QVFloatingUI> mResort = [];

    public IReadOnlyList<SortGroup> SortGroups => mSortGroups;

    public void AddFloatingUI(QVFloatingUI? floatingUI)
    {
        if (!floatingUI.Exists())
            return;
        var group = GetSortGroup(floatingUI.SortOrder, true)!;
        group.FloatingUIs.Add(floatingUI);
        floatingUI.Transform.SetParent(group.Transform, keepWorldPose: false);
        floatingUI.Transform.SiblingIndex = group.Transform.ChildCount - 1;
    }

    public void RemoveFloatingUI(QVFloatingUI? floatingUI)
    {
        if (ReferenceEquals(floatingUI, null))
            return;
        for (int i = 0; i < mSortGroups.Count; i++)
        {
            var group = mSortGroups[i];
            if (!group.FloatingUIs.Remove(floatingUI))
                continue;
            if (group.FloatingUIs.Count == 0)
            {
                DestroyGroup(group);
                mSortGroups.RemoveAt(i);
            }
            return;
        }
    }

    public SortGroup? GetSortGroup(int sortOrder, bool createIfMissing)
    {
        foreach (var existing in mSortGroups)
        {
            if (existing.SortOrder == sortOrder)
                return existing;
        }
        if (!createIfMissing)
            return null;

        var obj = new SceneObject("SortGroup_" + sortOrder.ToString(System.Globalization.CultureInfo.InvariantCulture));
        obj.Transform.SetParent(Transform, keepWorldPose: false);
        var rect = obj.AddComponent<UiRect>();
        rect.Fill();
        var group = new SortGroup { Transform = obj.Transform, SortOrder = sortOrder };

        int index = mSortGroups.Count;
        if (mSortGroups.Count > 0)
        {
            index = 0;
            for (int i = mSortGroups.Count - 1; i >= 0; i--)
            {
                if (mSortGroups[i].SortOrder < sortOrder)
                {
                    index = i + 1;
                    break;
                }
            }
        }
        mSortGroups.Insert(index, group);
        obj.Transform.SiblingIndex = GetIndexOfSortGroup(sortOrder);
        return group;
    }

    public int GetIndexOfSortGroup(int sortOrder)
    {
        for (int i = 0; i < mSortGroups.Count; i++)
        {
            if (mSortGroups[i].SortOrder == sortOrder)
                return i;
        }
        return -1;
    }

    protected override void OnLateUpdate()
    {
        foreach (var group in mSortGroups)
        {
            for (int i = 0; i < group.FloatingUIs.Count; )
            {
                var icon = group.FloatingUIs[i];
                if (icon.Exists() && icon.SortOrder != group.SortOrder)
                {
                    group.FloatingUIs.RemoveAt(i);
                    mResort.Add(icon);
                    continue;
                }
                i++;
            }
        }
        if (mResort.Count == 0)
            return;
        foreach (var icon in mResort)
            AddFloatingUI(icon);
        mResort.Clear();
        for (int i = mSortGroups.Count - 1; i >= 0; i--)
        {
            if (mSortGroups[i].FloatingUIs.Count > 0)
                continue;
            DestroyGroup(mSortGroups[i]);
            mSortGroups.RemoveAt(i);
        }
    }

    private static void DestroyGroup(SortGroup group)
    {
        if (group.Transform.Exists())
            Destroy(group.Transform.Owner);
    }
}
