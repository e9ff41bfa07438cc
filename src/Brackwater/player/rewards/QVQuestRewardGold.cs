namespace Brackwater;

/// <summary>An amount of gold; below zero it is a cost.</summary>
public sealed class QVQuestRewardGold : QVQuestReward
{
    /// <summary>
    /// How much gold is given, or taken when below zero, before the difficulty's reward bonus: gold coins.
    /// </summary>
    public int Gold;

    /// <summary>The amount after the difficulty's reward bonus.</summary>
    public int GetModifiedGold() => ModifiedAmount(Gold);

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionGold(GetModifiedGold()));
}
