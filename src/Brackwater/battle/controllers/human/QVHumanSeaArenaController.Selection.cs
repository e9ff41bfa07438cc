namespace Brackwater;

// The selection and the child controller that works on it.
public partial class QVHumanSeaArenaController
{
    /// <summary>
    /// Adds the item to the selection; false when it is empty, selected already or cannot be selected. Characters are
    /// not told here: their highlight is set where they are tapped or picked, and it comes back here as an event.
    /// </summary>
    public bool Select(IQVActionTarget? item, bool refreshChildController, bool playSound)
    {
        if (!item.Exists() || IsSelected(item) || !item.CanBeSelected())
            return false;
        CheckSelectionType(item!);
        mSelectedItems.Add(item);
        if (item is not QVCharacter)
            item.OnSelected();
        if (refreshChildController)
            StartChildController();
        if (playSound)
            OnSelectObjectSound.PlaySound(Vector3.Zero);
        if (item is QVCharacter character)
            QVEventsSystem.Trigger(new QVCharacterSelectedEvent(this, character));
        return true;
    }

    /// <summary>The selection holds one class of item at a time: items of another class leave it.</summary>
    public void CheckSelectionType(IQVActionTarget item)
    {
        var type = item.GetType();
        for (int i = 0; i < mSelectedItems.Count; i++)
        {
            var selected = mSelectedItems[i];
            if (selected.GetType() == type)
                continue;
            Deselect(selected);
            i = -1;
        }
    }

    public void Deselect(IQVActionTarget? item)
    {
        if (ReferenceEquals(item, null) || !mSelectedItems.Remove(item))
            return;
        StartChildController();
        if (item.Exists())
            item.OnUnSelected();
    }

    /// <summary>Empties the selection, telling each item from the last to the first; no child is started here.</summary>
    public void ClearSelection(bool refreshChildController)
    {
        if (refreshChildController)
            StopChildController();
        // Telling a character raises its unselected event, which comes back to Deselect and may shorten the list.
        for (int i = mSelectedItems.Count - 1; i >= 0; i--)
        {
            if (i >= mSelectedItems.Count)
                continue;
            var item = mSelectedItems[i];
            if (item.Exists())
                item.OnUnSelected();
        }
        mSelectedItems.Clear();
    }

    public void SelectGroup(List<IQVActionTarget>? items, bool clearCurrentSelection)
    {
        if (items is null || items.Count == 0)
        {
            if (clearCurrentSelection)
                ClearSelection(true);
            return;
        }
        var before = new List<IQVActionTarget>(mSelectedItems);
        if (clearCurrentSelection)
            ClearSelection(false);
        foreach (var item in items)
            Select(item, false, false);
        if (mSelectedItems.Count == 0 || HoldsExactly(before))
            return;
        StartChildController();
        OnSelectObjectSound.PlaySound(Vector3.Zero);
    }

    private bool HoldsExactly(List<IQVActionTarget> items)
    {
        if (items.Count != mSelectedItems.Count)
            return false;
        foreach (var item in items)
        {
            if (!mSelectedItems.Contains(item))
                return false;
        }
        return true;
    }

    public bool IsSelected(IQVActionTarget? item) => !ReferenceEquals(item, null) && mSelectedItems.Contains(item);

    /// <summary>A HUD widget asked to keep it, or every selected item may share the selection (an empty one does).</summary>
    public bool ShouldKeepCurrentSelection()
    {
        if (mKeepSelection)
            return true;
        foreach (var item in mSelectedItems)
        {
            if (item.Exists() && !item.CanBeMultiSelected())
                return false;
        }
        return true;
    }

    public bool ShouldDeselectIfAlreadySelected(IQVActionTarget? target)
    {
        bool control = Keyboard.IsDown(Key.LeftControl) || Keyboard.IsDown(Key.RightControl);
        if (!control && mKeepSelection)
            return false;
        return !target.Exists() || target is not QVCharacter;
    }

    /// <summary>Hands the selection to the first child that takes it: one item alone, several as the list itself.</summary>
    public void StartChildController()
    {
        StopChildController();
        if (mSelectedItems.Count == 0)
            return;
        object item = mSelectedItems.Count == 1 ? mSelectedItems[0] : mSelectedItems;
        foreach (var child in mChildControllers)
        {
            if (!child.Exists() || !child.CanControlItem(item))
                continue;
            mInUseChildController = child;
            mInUseHumanBattleChildController = (IQVHumanSeaArenaController)child;
            child.StartControllingItem(item);
            if (Player.OrNull() is { IsMainPlayer: true })
                Log.Info(
                    mSelectedItems.Count == 1
                        ? $"The player holds {QVCrewController.Describe(mSelectedItems[0])}"
                        : $"The player holds {mSelectedItems.Count} items"
                );
            return;
        }
    }

    public void StopChildController()
    {
        var child = mInUseChildController;
        mInUseChildController = null;
        mInUseHumanBattleChildController = null;
        if (child.Exists())
            child.EndControllingItem();
    }

    public void SetHoveredItem(IQVActionTarget? item)
    {
        if (ReferenceEquals(item, mHoveredOverItem))
            return;
        var old = mHoveredOverItem;
        if (old.Exists())
            old.OnUnHover();
        foreach (var preview in mHoverSimulationUIs)
        {
            if (preview.Exists())
                preview.EndSimulation();
        }
        mHoveredOverItem = item;
        if (!item.Exists())
            return;
        item.OnHover();
        if (Player.OrNull() is { IsMainPlayer: true })
            Log.Info($"The player hovers over {QVCrewController.Describe(item)}");
        foreach (var preview in mHoverSimulationUIs)
        {
            if (preview.Exists())
                preview.TryStartSimulation(item);
        }
    }
}
