namespace Brackwater;

/// <summary>An amount of supplies; below zero it is a cost.</summary>
public sealed class QVQuestRewardSupplies : QVQuestReward
{
    /// <summary>
    /// How many supplies are given, or taken when below zero, before the difficulty's reward bonus: units of supplies.
    /// </summary>
    public int Supplies;

    /// <summary>The amount after the difficulty's reward bonus.</summary>
    public int GetModifiedSupplies() => ModifiedAmount(Supplies);

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionSupplies(GetModifiedSupplies()));
}
