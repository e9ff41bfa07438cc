/*
 * Applies a signed morale change through the inventory and round-trips its amount through the
 * nested save. It keeps the resource base's summing helpers but replaces its affordability test,
 * so a morale cost is not refused for lack of morale.
 */
namespace Brackwater;

/// <summary>A gain or cost of morale.</summary>
public sealed class QVTransactionMorale(int amount) : QVTransactionResource(amount)
{
    public override eQVTransactionType Type => eQVTransactionType.Morale;

    public override eQVResource ResourceType => eQVResource.Morale;

    /// <summary>Morale can always be asked for; the inventory's rules decide what it becomes.</summary>
    public override bool CanBeAfforded(QVPlayer? player) => true;

    public override void ApplyTransaction(QVPlayer? player)
    {
        var inventory = player.OrNull()?.Inventory;
        if (inventory.Exists())
            inventory.AdjustMorale(Amount);
    }

    public override QVTransaction.QVSave CreateSave()
    {
        var save = new QVMoraleSave();
        save.Save(this);
        return save;
    }

    public static int GetCombinedValue(List<QVTransactionMorale>? transactions) => SumOf(transactions);

    /// <summary>
    /// Gives empty text when no entry is set, but "0" when set entries cancel out, such as 5 and
    /// -5.
    /// </summary>
    public static string GetCombinedValueAsString(List<QVTransactionMorale>? transactions) => SumTextOf(transactions);

    [Serializable]
    public sealed class QVMoraleSave : QVTransaction.QVSave
    {
        public int Amount;

        public override void Save(object? obj)
        {
            base.Save(obj);
            // Another type of object leaves Amount unchanged, which is 0 on a new save.
            if (obj is QVTransactionMorale transaction)
                Amount = transaction.Amount;
        }

        public override QVTransaction Load() => new QVTransactionMorale(Amount);
    }
}
