/*
 * Changes a player's captain's logs by a given amount and can be saved while pending.
 * ApplyTransaction passes the amount to the inventory; CreateSave copies it into a
 * QVCaptainsLogsSave, whose Load builds an equal transaction again.
 */
namespace Brackwater;

/// <summary>A gain or cost of captain's logs.</summary>
public sealed class QVTransactionCaptainsLogs(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.CaptainsLogs;

    public override eQVResource ResourceType => eQVResource.CaptainsLogs;

    public override void ApplyTransaction(QVPlayer? player)
    {
        // Without a player or an inventory the change is skipped without an error.
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            inventory.AdjustCaptainsLogs(Amount);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVCaptainsLogsSave();
        save.Save(this);
        return save;
    }

    public static int GetCombinedValue(List<QVTransactionCaptainsLogs>? transactions) => SumOf(transactions);

    public static string GetCombinedValueAsString(List<QVTransactionCaptainsLogs>? transactions) =>
        SumTextOf(transactions);

    [Serializable]
    public sealed class QVCaptainsLogsSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // An object of another type leaves Amount as it was, which is 0 in a new record.
            if (obj is QVTransactionCaptainsLogs transaction)
                Amount = transaction.Amount;
        }

        public override QVTransaction Load() => new QVTransactionCaptainsLogs(Amount);
    }
}
