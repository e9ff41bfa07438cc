namespace Brackwater;

/// <summary>One bar of a puzzle's sheet: its notes in order, its tune, and whether the player has played it.</summary>
public sealed class QVMusicalPuzzleSheetRow : QVBehaviour, IQVAssetReferenceID
{
    /// <summary>The row's tune, played when it is right.</summary>
    public QVOneShotSoundCue Sound = new();

    /// <summary>Played by the arranging panel when the row is wrong.</summary>
    public QVOneShotSoundCue ArrangeErrorSound = new();

    private readonly List<QVMusicalPuzzleSheetRowItem> mItems = [];
    private bool mCorrectlyPlayed;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    public IReadOnlyList<QVMusicalPuzzleSheetRowItem> Items => mItems;

    public bool CorrectlyPlayed
    {
        get => mCorrectlyPlayed;
        set => mCorrectlyPlayed = value;
    }

    protected override void OnCreate()
    {
        mItems.Clear();
        var found = new List<QVMusicalPuzzleSheetRowItem>();
        Owner.FindAllInChildren(found, true);
        mItems.AddRange(found);
    }

    public void MarkItemsAsCorrectlyPlaced()
    {
        foreach (var item in mItems)
        {
            if (item.Exists())
                item.CorrectlyPlaced = true;
        }
    }

    public bool AllItemsCorrectlyPlaced()
    {
        foreach (var item in mItems)
        {
            if (item.Exists() && !item.CorrectlyPlaced)
                return false;
        }
        return true;
    }

    public bool HasItemWithPianoKeyLabel(string? keyLabel)
    {
        foreach (var item in mItems)
        {
            if (item.Exists() && string.Equals(item.PianoKeyLabel, keyLabel, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        return false;
    }
}
