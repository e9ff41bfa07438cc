namespace Brackwater;

/// <summary>A signed amount of one resource: positive is a gain, negative a cost.</summary>
public abstract class QVTransactionResource(int amount) : QVTransaction
{
    public abstract eQVResource ResourceType { get; }

    public int Amount { get; } = amount;

    /// <summary>A gain is always affordable; a cost needs a player holding at least its size.</summary>
    public override bool CanBeAfforded(QVPlayer? player)
    {
        if (Amount >= 0)
            return true;
        var inventory = player.OrNull()?.Inventory;
        return inventory.Exists() && inventory.GetResourceAmount(ResourceType) >= Math.Abs((long)Amount);
    }

    /// <summary>The sum of the amounts of the entries that are set.</summary>
    protected static int SumOf<T>(List<T>? transactions)
        where T : QVTransactionResource
    {
        int sum = 0;
        if (transactions is null)
            return sum;
        foreach (var transaction in transactions)
        {
            if (transaction is not null)
                sum += transaction.Amount;
        }
        return sum;
    }

    protected static string SumTextOf<T>(List<T>? transactions)
        where T : QVTransactionResource
    {
        if (transactions is null || !transactions.Exists(t => t is not null))
            return "";
        return SumOf(transactions).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
