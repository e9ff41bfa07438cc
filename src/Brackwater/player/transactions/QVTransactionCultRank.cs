/*
 * Carries a signed cult rank amount: the shared resource base judges affordability and sums lists,
 * ApplyTransaction hands the amount to the inventory, and the nested save copies it out and
 * rebuilds an equal transaction from it.
 */
namespace Brackwater;

/// <summary>A gain or cost of cult rank.</summary>
public sealed class QVTransactionCultRank(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.CultRank;

    public override eQVResource ResourceType => eQVResource.CultRank;

    /// <summary>
    /// Affordability is not checked here, so a caller that must refuse a cost asks CanBeAfforded
    /// first; without a player or inventory nothing happens.
    /// </summary>
    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            inventory.AdjustCultRank(Amount);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVCultRankSave();
        save.Save(this);
        return save;
    }

    public static int GetCombinedValue(List<QVTransactionCultRank>? transactions) => SumOf(transactions);

    public static string GetCombinedValueAsString(List<QVTransactionCultRank>? transactions) => SumTextOf(transactions);

    [Serializable]
    public sealed class QVCultRankSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionCultRank transaction)
                Amount = transaction.Amount;
        }

        public override QVTransaction Load() => new QVTransactionCultRank(Amount);
    }
}
