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

    /// <summary>
    /// Counts the icons joining and leaving the groups, a move to another group being both: while it stands, the
    /// groups list the same icons in the same order.
    /// </summary>
    public int Version { get; private set; }

    public void AddFloatingUI(QVFloatingUI? floatingUI)
    {
        if (!floatingUI.Exists())
            return;
        var group = GetSortGroup(floatingUI.SortOrder, true)!;
        group.FloatingUIs.Add(floatingUI);
        Version++;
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
            Version++;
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

        SortGroup group;
        if (mSpare is { } spare && spare.Transform.Exists())
        {
            mSpare = null;
            group = spare;
            group.SortOrder = sortOrder;
            var kept = group.Transform.Owner;
            kept.Name = GroupName(sortOrder);
            group.Transform.SetParent(Transform, keepWorldPose: false);
            kept.SetActive(true);
        }
        else
        {
            var obj = new SceneObject(GroupName(sortOrder));
            obj.Transform.SetParent(Transform, keepWorldPose: false);
            var rect = obj.AddComponent<UiRect>();
            rect.Fill();
            group = new SortGroup { Transform = obj.Transform, SortOrder = sortOrder };
        }
        mSortGroups.Insert(InsertionIndex(sortOrder), group);
        group.Transform.SiblingIndex = GetIndexOfSortGroup(sortOrder);
        return group;
    }

    // One group left empty is kept aside, switched off and out of the sorter's children, for the next order that
    // needs one: her ship's icon crossing the order of a feature's icon as she sails would otherwise make a new group
    // and destroy an old one each time.
    private SortGroup? mSpare;

    // A vessel's icon walks through the orders as it sails, so each group name is made once and kept.
    private readonly Dictionary<int, string> mGroupNames = [];

    private string GroupName(int sortOrder)
    {
        if (!mGroupNames.TryGetValue(sortOrder, out var name))
        {
            name = "SortGroup_" + sortOrder.ToString(System.Globalization.CultureInfo.InvariantCulture);
            mGroupNames[sortOrder] = name;
        }
        return name;
    }

    // Where a new group of this order goes in the list: after the last group of a lower order.
    private int InsertionIndex(int sortOrder)
    {
        for (int i = mSortGroups.Count - 1; i >= 0; i--)
        {
            if (mSortGroups[i].SortOrder < sortOrder)
                return i + 1;
        }
        return 0;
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
        SortGroup? left = null;
        foreach (var group in mSortGroups)
        {
            for (int i = 0; i < group.FloatingUIs.Count; )
            {
                var icon = group.FloatingUIs[i];
                if (icon.Exists() && icon.SortOrder != group.SortOrder)
                {
                    group.FloatingUIs.RemoveAt(i);
                    mResort.Add(icon);
                    left = group;
                    continue;
                }
                i++;
            }
        }
        if (mResort.Count == 0)
            return;
        if (mResort.Count == 1 && TryCarryGroup(left!, mResort[0]))
        {
            mResort.Clear();
            return;
        }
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

    /// <summary>
    /// The common move on the map: a vessel's icon, alone in its group, sails into an order no group has. Making a
    /// group for it and destroying the one it left would give the same groups, names and sibling order as giving
    /// the group it left the new order, which is what this does, without a new object every frame the vessel moves.
    /// </summary>
    private bool TryCarryGroup(SortGroup left, QVFloatingUI icon)
    {
        if (left.FloatingUIs.Count > 0 || !left.Transform.Exists())
            return false;
        int sortOrder = icon.SortOrder;
        if (GetSortGroup(sortOrder, createIfMissing: false) is not null)
            return false;
        // A new group would stand at this index, the group left still counted, both in the list and under the
        // sorter; the group left would then go from its place.
        int index = InsertionIndex(sortOrder);
        int listed = mSortGroups.IndexOf(left);
        int sibling = left.Transform.SiblingIndex;
        mSortGroups.RemoveAt(listed);
        mSortGroups.Insert(listed < index ? index - 1 : index, left);
        left.SortOrder = sortOrder;
        left.Transform.Owner.Name = GroupName(sortOrder);
        left.Transform.SiblingIndex = sibling < index ? index - 1 : index;
        AddFloatingUI(icon);
        return true;
    }

    private void DestroyGroup(SortGroup group)
    {
        if (!group.Transform.Exists())
            return;
        var parent = Transform.Parent;
        if ((mSpare is null || !mSpare.Transform.Exists()) && parent.Exists())
        {
            group.FloatingUIs.Clear();
            group.Transform.Owner.SetActive(false);
            group.Transform.SetParent(parent, keepWorldPose: false);
            mSpare = group;
            return;
        }
        Destroy(group.Transform.Owner);
    }

    protected override void OnDestroy()
    {
        if (mSpare is { } spare && spare.Transform.Exists())
            Destroy(spare.Transform.Owner);
        mSpare = null;
    }
}
