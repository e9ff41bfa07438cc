namespace Brackwater;

/// <summary>A collection to draw from and how many to draw.</summary>
[Serializable]
public sealed class QVCharacterTraitsCollectionAndNumber
{
    public QVCharacterTraitsCollection? Collection;
    public CVRandomMinMaxInt NumOfTraits = new(1, 1);
}
