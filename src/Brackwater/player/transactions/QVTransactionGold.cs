/*
 * Moves a signed amount of gold into or out of a player's inventory, and converts to and from a
 * serializable save that keeps the amount. ApplyTransaction itself does not compare the amount
 * with what is held; the inherited CanBeAfforded does.
 */
namespace Brackwater;

/// <summary>A gain or cost of gold.</summary>
public sealed class QVTransactionGold(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.Gold;

    /// <summary>
    /// CanBeAfforded looks up this resource: an Amount of -30 needs at least 30 gold held, so 29
    /// fails.
    /// </summary>
    public override eQVResource ResourceType => eQVResource.Gold;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            inventory.AdjustGold(Amount, true);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVGoldSave();
        save.Save(this);
        return save;
    }

    public static int GetCombinedValue(List<QVTransactionGold>? transactions) => SumOf(transactions);

    public static string GetCombinedValueAsString(List<QVTransactionGold>? transactions) => SumTextOf(transactions);

    [Serializable]
    public sealed class QVGoldSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is QVTransactionGold transaction)
                Amount = transaction.Amount;
        }

        public override QVTransaction Load() => new QVTransactionGold(Amount);
    }
}
