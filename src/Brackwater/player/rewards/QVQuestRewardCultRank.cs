namespace Brackwater;

/// <summary>An amount of cult rank; below zero it is a cost.</summary>
public sealed class QVQuestRewardCultRank : QVQuestReward
{
    public int CultRanks;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionCultRank(CultRanks));
}
