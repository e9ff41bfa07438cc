/*
 * Changes a player's cult favour by a given amount and can be saved while pending.
 * ApplyTransaction passes the amount to the inventory, and QVCultFavourSave holds it until Load
 * builds the transaction again.
 */
namespace Brackwater;

/// <summary>A gain or cost of cult favour.</summary>
public sealed class QVTransactionCultFavour(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.CultFavour;

    public override eQVResource ResourceType => eQVResource.CultFavour;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        // No player or no inventory means no change, and the caller isn't told.
        if (inventory.Exists())
            inventory.AdjustCultFavour(Amount, true);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVCultFavourSave();
        save.Save(this);
        return save;
    }

    public static int GetCombinedValue(List<QVTransactionCultFavour>? transactions) => SumOf(transactions);

    public static string GetCombinedValueAsString(List<QVTransactionCultFavour>? transactions) =>
        SumTextOf(transactions);

    [Serializable]
    public sealed class QVCultFavourSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionCultFavour transaction)
                Amount = transaction.Amount;
        }

        /// <summary>
        /// The amount is the only state the record adds, so it is enough to rebuild the
        /// transaction; a saved -5 comes back as a cost of 5.
        /// </summary>
        public override QVTransaction Load() => new QVTransactionCultFavour(Amount);
    }
}
