namespace Brackwater;

/// <summary>One note of a sheet row: whether it stands in its place, the piano key that plays it, and its pictures.</summary>
public sealed class QVMusicalPuzzleSheetRowItem : QVBehaviour, IQVAssetReferenceID
{
    [Authored]
    private bool _CorrectlyPlaced = true;

    public string PianoKeyLabel = "";
    public Sprite? NormalSprite;
    public Sprite? CorrectSprite;
    public Sprite? WrongSprite;
    public Sprite? DisabledSprite;

    /// <summary>Its identity inside the puzzle's template, which copies keep; saves find the item by it.</summary>
    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(Owner.AssetId, GetType());

    public bool CorrectlyPlaced
    {
        get => _CorrectlyPlaced;
        set => _CorrectlyPlaced = value;
    }

    public QVMusicalPuzzleSheetRow? Row => FindInParents<QVMusicalPuzzleSheetRow>(true);
}
