/*
 * Pairs a component archetype with a part count, knows which hold it belongs to and works out its
 * price.
 */
namespace Brackwater;

/// <summary>A spare component in a storage hold: an archetype and its additional parts, not a spawned component.</summary>
public sealed class QVShipStorageItem
{
    private QVShipStorageHold mStorageHold;
    private readonly QVShipComponentArchetype mArchetype;
    private int mNumOfAdditionalParts;

    public QVShipStorageItem(
        QVShipStorageHold storageHold,
        QVShipComponentArchetype archetype,
        int numOfAdditionalParts
    )
    {
        mStorageHold = storageHold;
        mArchetype = archetype;
        // Goes through the property so that a negative count becomes 0.
        NumOfAdditionalParts = numOfAdditionalParts;
    }

    public QVShipStorageHold StorageHold => mStorageHold;

    public QVShipComponentArchetype Archetype => mArchetype;

    public int NumOfAdditionalParts
    {
        get => mNumOfAdditionalParts;
        set => mNumOfAdditionalParts = Math.Max(value, 0);
    }

    public int CostValue => mArchetype.Cost + mArchetype.AdditionalPartCost * mNumOfAdditionalParts;

    /// <summary>
    /// Rounds the base and each single part up before adding. With a cost of 101, two parts at 15
    /// and pct 0.5 this gives 51 + 2 * 8 = 67, where rounding the total of 131 once would give 66.
    /// </summary>
    public int GetPercentageOfCostValueRoundUp(float pct) =>
        (int)MathF.Ceiling(mArchetype.Cost * pct)
        + mNumOfAdditionalParts * (int)MathF.Ceiling(mArchetype.AdditionalPartCost * pct);

    /// <summary>
    /// Changes only the item's own reference; TransferToStorage moves it between the lists.
    /// </summary>
    public void OnTransferredToNewStorage(QVShipStorageHold newStorageHold) => mStorageHold = newStorageHold;
}
