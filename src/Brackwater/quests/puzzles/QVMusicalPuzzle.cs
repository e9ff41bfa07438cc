namespace Brackwater;

/// <summary>
/// A sheet of music a quest asks the player to arrange (placing loose notes on its rows) or to play on a piano.
/// What the player has achieved lives on its rows and notes and is saved with the game.
/// </summary>
public sealed partial class QVMusicalPuzzle : QVEntity, IQVLabeled
{
    public enum eScreen
    {
        /// <summary>The arranging panel.</summary>
        Mausoleum = 0,

        /// <summary>The playing panel.</summary>
        Organ = 1,
    }

    /// <summary>Played by the organ panel once every row has been played.</summary>
    public QVOneShotSoundCue CorrectlyPlayedSound = new();

    private readonly List<QVMusicalPuzzleSheetRow> mSheetRows = [];
    private string mLabel = "";
    private bool mIsActive;
    private List<QVMusicalPuzzleSheetRowItem>? mOriginalUnplacedItems;

    public IReadOnlyList<QVMusicalPuzzleSheetRow> SheetRows => mSheetRows;

    /// <summary>The notes that were loose when the puzzle was first set up, in the tray's shuffled order.</summary>
    public IReadOnlyList<QVMusicalPuzzleSheetRowItem>? OriginalUnplacedItems => mOriginalUnplacedItems;

    public string Label
    {
        get => mLabel;
        set => mLabel = value ?? "";
    }

    public bool IsActive => mIsActive;

    protected override void OnCreate()
    {
        base.OnCreate();
        mSheetRows.Clear();
        var found = new List<QVMusicalPuzzleSheetRow>();
        Owner.FindAllInChildren(found, true);
        mSheetRows.AddRange(found);
    }

    protected override void OnStart() => InitializeOriginalUnplacedItems();

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        if (Engine.CurrentOrNull is not { IsQuitting: true })
            EndInteraction();
    }

    public void BeginInteraction(eScreen screen)
    {
        InitializeOriginalUnplacedItems();
        if (mIsActive)
            return;
        mIsActive = true;
        MusicalPuzzleUI.OrNull()?.Show(this, screen);
        QVEventsSystem.Trigger(new QVMusicalPuzzleInteractionStartedEvent(this));
    }

    public void EndInteraction()
    {
        if (!mIsActive)
            return;
        MusicalPuzzleUI.OrNull()?.Close();
        mIsActive = false;
        QVEventsSystem.Trigger(new QVMusicalPuzzleInteractionEndedEvent(this));
    }

    private static QVMusicalPuzzleUI? MusicalPuzzleUI =>
        QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.MusicalPuzzleUI.OrNull();

    public void CompleteMusicSheetArrangement()
    {
        foreach (var row in mSheetRows)
            row.OrNull()?.MarkItemsAsCorrectlyPlaced();
    }

    public bool AllSheetRowItemsCorrectlyPlaced()
    {
        foreach (var row in mSheetRows)
        {
            if (row.Exists() && !row.AllItemsCorrectlyPlaced())
                return false;
        }
        return true;
    }

    public bool AllSheetRowsCorrectlyPlayed()
    {
        foreach (var row in mSheetRows)
        {
            if (row.Exists() && !row.CorrectlyPlayed)
                return false;
        }
        return true;
    }

    /// <summary>Collects and shuffles the loose notes once; the order then holds for the run and across saves.</summary>
    public void InitializeOriginalUnplacedItems()
    {
        if (mOriginalUnplacedItems is not null)
            return;
        mOriginalUnplacedItems = [];
        foreach (var row in mSheetRows)
        {
            if (!row.Exists())
                continue;
            foreach (var item in row.Items)
            {
                if (item.Exists() && !item.CorrectlyPlaced)
                    mOriginalUnplacedItems.Add(item);
            }
        }
        mOriginalUnplacedItems.Shuffle();
    }
}
