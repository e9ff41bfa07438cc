namespace Brackwater;

/// <summary>An amount of cult rank; below zero it is a cost.</summary>
public sealed class QVQuestRewardCultRank : QVQuestReward
{
    /// <summary>How many cult ranks are given, or taken when below zero: a count of ranks.</summary>
    public int CultRanks;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionCultRank(CultRanks));
}
