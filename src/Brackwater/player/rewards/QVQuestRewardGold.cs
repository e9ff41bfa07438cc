namespace Brackwater;

/// <summary>An amount of gold; below zero it is a cost.</summary>
public sealed class QVQuestRewardGold : QVQuestReward
{
    public int Gold;

    /// <summary>The amount after the difficulty's reward bonus.</summary>
    public int GetModifiedGold() => ModifiedAmount(Gold);

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionGold(GetModifiedGold()));
}
