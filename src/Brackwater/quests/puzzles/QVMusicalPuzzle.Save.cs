/*
 * Turns a musical puzzle into a serializable record and rebuilds it from that record. Save stores
 * the template reference, the label, the tray order and the progress flags, identifying rows and
 * notes by AssetID instead of by object. SpawnEntity creates a copy from the template and gives it
 * its label. LoadEntity then looks the stored IDs up among that copy's rows, so mSheetRows must be
 * filled before it runs.
 */
namespace Brackwater;

public sealed partial class QVMusicalPuzzle
{
    /// <summary>A puzzle's record: its template, label, the tray's order and which rows and notes the player has done.</summary>
    [Serializable]
    public sealed class QVSave : QVEntitySave
    {
        public QVSavableAssetReference<QVMusicalPuzzle>? Prefab;
        public string Label = "";
        public List<QVAssetReferenceID>? OriginalUnplacedItemsAssetIDs;
        public List<QVSheetRowSave>? SheetRowSaves;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // Returning here on a fresh record leaves Prefab null, so CanBeLoaded turns the record
            // down.
            if (obj is not QVMusicalPuzzle puzzle || !puzzle.Exists())
                return;
            var source = puzzle.FindSourceAsset<QVMusicalPuzzle>();
            // When the puzzle yields no source asset of its own, the template is looked for on the
            // root of its owner's source.
            if (!source.Exists())
                source = puzzle.Owner.Source.OrNull()?.Root.GetComponent<QVMusicalPuzzle>();
            Prefab = new QVSavableAssetReference<QVMusicalPuzzle>(source);
            Label = puzzle.mLabel;
            // A tray that was never set up stays null in the record, which differs from an empty
            // list, meaning set up with no loose notes.
            if (puzzle.mOriginalUnplacedItems is { } unplaced)
            {
                OriginalUnplacedItemsAssetIDs = [];
                foreach (var item in unplaced)
                {
                    if (item.Exists())
                        OriginalUnplacedItemsAssetIDs.Add(item.AssetID);
                }
            }
            SheetRowSaves = [];
            foreach (var row in puzzle.mSheetRows)
            {
                if (!row.Exists())
                    continue;
                var rowSave = new QVSheetRowSave { AssetID = row.AssetID, CorrectlyPlayed = row.CorrectlyPlayed };
                foreach (var item in row.Items)
                {
                    if (item.Exists())
                        rowSave.ItemSaves.Add(
                            new QVSheetRowItemSave { AssetID = item.AssetID, CorrectlyPlaced = item.CorrectlyPlaced }
                        );
                }
                SheetRowSaves.Add(rowSave);
            }
        }

        /// <summary>
        /// Both tests are needed, since Save wraps the source in a reference even when no source
        /// was found.
        /// </summary>
        public override bool CanBeLoaded() => Prefab is not null && !Prefab.IsAssetObjectNull();

        public override QVEntity? SpawnEntity()
        {
            var puzzle = QVSpawner.Current.SpawnComponent(
                Prefab?.AssetObject,
                null,
                null,
                null,
                eQVTransformSpace.World
            );
            if (puzzle.Exists())
                puzzle.Label = Label;
            return puzzle;
        }

        public override void LoadEntity(QVEntity entity)
        {
            base.LoadEntity(entity);
            if (entity is not QVMusicalPuzzle puzzle)
                return;
            // With null here the puzzle's own tray is left as it is.
            if (OriginalUnplacedItemsAssetIDs is not null)
            {
                // A list that is not null, even an empty one, makes
                // InitializeOriginalUnplacedItems return early, so the restored order is not
                // collected and shuffled again.
                puzzle.mOriginalUnplacedItems ??= [];
                puzzle.mOriginalUnplacedItems.Clear();
                // IDs form the outer loop to keep the saved order: saved C, A, B comes back as C,
                // A, B whichever rows hold them. An ID that matches no note is dropped.
                foreach (var id in OriginalUnplacedItemsAssetIDs)
                {
                    foreach (var row in puzzle.mSheetRows)
                    {
                        var item = FindItem(row, id);
                        if (item.Exists())
                            puzzle.mOriginalUnplacedItems.Add(item);
                    }
                }
            }
            if (SheetRowSaves is null)
                return;
            foreach (var rowSave in SheetRowSaves)
            {
                if (rowSave is null)
                    continue;
                var row = FindRow(puzzle, rowSave.AssetID);
                // A record whose row is no longer in the template is skipped, and a row without a
                // record keeps its template state.
                if (!row.Exists())
                    continue;
                row.CorrectlyPlayed = rowSave.CorrectlyPlayed;
                foreach (var itemSave in rowSave.ItemSaves)
                {
                    // The search stays within the matched row, unlike the tray lookup, whose IDs
                    // carry no row.
                    var item = itemSave is null ? null : FindItem(row, itemSave.AssetID);
                    // An item can exist here only if itemSave was not null, which is why the
                    // null-forgiving operator below holds.
                    if (item.Exists())
                        item.CorrectlyPlaced = itemSave!.CorrectlyPlaced;
                }
            }
        }

        private static QVMusicalPuzzleSheetRow? FindRow(QVMusicalPuzzle puzzle, QVAssetReferenceID id)
        {
            foreach (var row in puzzle.mSheetRows)
            {
                if (row.Exists() && row.AssetID.Equals(id))
                    return row;
            }
            return null;
        }

        private static QVMusicalPuzzleSheetRowItem? FindItem(QVMusicalPuzzleSheetRow? row, QVAssetReferenceID id)
        {
            // Accepts a missing row so that the tray loop can pass rows unchecked.
            if (!row.Exists())
                return null;
            foreach (var item in row.Items)
            {
                if (item.Exists() && item.AssetID.Equals(id))
                    return item;
            }
            return null;
        }
    }

    /// <summary>Whether a row was played, and its notes' placement.</summary>
    [Serializable]
    public sealed class QVSheetRowSave
    {
        public QVAssetReferenceID AssetID;
        public bool CorrectlyPlayed;
        public List<QVSheetRowItemSave> ItemSaves = [];
    }

    /// <summary>Whether a note stands in its place.</summary>
    [Serializable]
    public sealed class QVSheetRowItemSave
    {
        public QVAssetReferenceID AssetID;
        public bool CorrectlyPlaced;
    }
}
