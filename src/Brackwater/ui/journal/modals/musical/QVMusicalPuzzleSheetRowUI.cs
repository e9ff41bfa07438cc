namespace Brackwater;

/// <summary>One row of the sheet on a puzzle panel: a place per note, in the row's order, and an arrow for playback.</summary>
public sealed class QVMusicalPuzzleSheetRowUI : QVBehaviour
{
    /// <summary>Shown while the row is played back.</summary>
    public Image? PlayingArrowImage;

    private QVMusicalPuzzleSheetRow? mSheetRow;
    private readonly List<QVMusicalPuzzleSheetRowItemUI> mItemsUI = [];

    public QVMusicalPuzzleSheetRow? SheetRow => mSheetRow.OrNull();

    /// <summary>The note places, in child order: place i shows note i of the row.</summary>
    public IReadOnlyList<QVMusicalPuzzleSheetRowItemUI> ItemsUI => mItemsUI;

    protected override void OnCreate()
    {
        mItemsUI.Clear();
        Owner.FindAllInChildren(mItemsUI, includeInactive: true);
    }

    public void Setup(QVMusicalPuzzleSheetRow? row)
    {
        mSheetRow = row;
        SetupItems();
    }

    /// <summary>A placed note is fixed in its place; the place of a missing one is empty and takes a dropped note.</summary>
    public void SetupItems()
    {
        var row = SheetRow;
        if (!row.Exists())
        {
            foreach (var slot in mItemsUI)
            {
                if (slot.Exists())
                    slot.Setup(null);
            }
            return;
        }
        var items = row.Items;
        for (int i = 0; i < items.Count && i < mItemsUI.Count; i++)
        {
            var slot = mItemsUI[i];
            if (!slot.Exists())
                continue;
            var item = items[i];
            bool placed = item.Exists() && item.CorrectlyPlaced;
            slot.Setup(placed ? item : null);
            slot.SetState(QVMusicalPuzzleSheetRowItemUI.eState.Normal);
            slot.IsDraggable = !placed;
        }
    }

    /// <summary>Every place that exists holds the row's own note of that position; notes beyond the places are not asked.</summary>
    public bool IsCompleteAndCorrect()
    {
        var row = SheetRow;
        if (!row.Exists())
            return false;
        var items = row.Items;
        for (int i = 0; i < items.Count && i < mItemsUI.Count; i++)
        {
            var slot = mItemsUI[i];
            if (!slot.Exists() || !ReferenceEquals(slot.SheetRowItem, items[i].OrNull()))
                return false;
        }
        return true;
    }

    public void SetItemsState(QVMusicalPuzzleSheetRowItemUI.eState newState)
    {
        foreach (var slot in mItemsUI)
        {
            if (slot.Exists())
                slot.SetState(newState);
        }
    }

    public void SetPlayingArrowVisible(bool visible)
    {
        if (PlayingArrowImage.Exists())
            PlayingArrowImage.Owner.SetActive(visible);
    }

    public void MarkItemsAsCorrectlyPlaced() => SheetRow.OrNull()?.MarkItemsAsCorrectlyPlaced();

    public void SetItemsAsDraggable(bool draggable)
    {
        foreach (var slot in mItemsUI)
        {
            if (slot.Exists())
                slot.IsDraggable = draggable;
        }
    }

    public bool HasEmptyItems()
    {
        if (!SheetRow.Exists())
            return false;
        foreach (var slot in mItemsUI)
        {
            if (slot.Exists() && !slot.SheetRowItem.Exists())
                return true;
        }
        return false;
    }

    public QVMusicalPuzzleSheetRowItemUI? GetItemUIWithPianoKeyLabel(string? pianoKeyLabel)
    {
        foreach (var slot in mItemsUI)
        {
            var item = slot.Exists() ? slot.SheetRowItem : null;
            if (item.Exists() && string.Equals(item.PianoKeyLabel, pianoKeyLabel, StringComparison.OrdinalIgnoreCase))
                return slot;
        }
        return null;
    }
}
