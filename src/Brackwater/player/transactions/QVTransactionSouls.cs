/*
 * Adds or removes souls by passing the signed amount unchanged to the inventory, with
 * affordability and list totals coming from the resource base. The nested save stores the amount,
 * and Load makes a new transaction with it.
 */
namespace Brackwater;

/// <summary>A gain or cost of souls.</summary>
public sealed class QVTransactionSouls(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.Souls;

    public override eQVResource ResourceType => eQVResource.Souls;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            inventory.AdjustSouls(Amount);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVSoulsSave();
        save.Save(this);
        return save;
    }

    /// <summary>
    /// Skips null entries and gives 0 for a null list, so 10, null and -4 make 6.
    /// </summary>
    public static int GetCombinedValue(List<QVTransactionSouls>? transactions) => SumOf(transactions);

    public static string GetCombinedValueAsString(List<QVTransactionSouls>? transactions) => SumTextOf(transactions);

    [Serializable]
    public sealed class QVSoulsSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionSouls transaction)
                Amount = transaction.Amount;
        }

        public override QVTransaction Load() => new QVTransactionSouls(Amount);
    }
}
