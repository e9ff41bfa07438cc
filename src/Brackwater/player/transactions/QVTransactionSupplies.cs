/*
 * Changes the player's supplies by a signed amount and can be rebuilt from a serializable copy of
 * it. The order is up to the caller: ask the inherited CanBeAfforded, then ApplyTransaction, which
 * does not ask again.
 */
namespace Brackwater;

/// <summary>A gain or cost of supplies.</summary>
public sealed class QVTransactionSupplies(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.Supplies;

    public override eQVResource ResourceType => eQVResource.Supplies;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            inventory.AdjustSupplies(Amount, true);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVSuppliesSave();
        save.Save(this);
        return save;
    }

    public static int GetCombinedValue(List<QVTransactionSupplies>? transactions) => SumOf(transactions);

    /// <summary>
    /// The text is culture-invariant and has no plus sign for a gain: 12 gives "12", and a list
    /// without set entries gives empty text.
    /// </summary>
    public static string GetCombinedValueAsString(List<QVTransactionSupplies>? transactions) => SumTextOf(transactions);

    [Serializable]
    public sealed class QVSuppliesSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionSupplies transaction)
                Amount = transaction.Amount;
        }

        public override QVTransaction Load() => new QVTransactionSupplies(Amount);
    }
}
