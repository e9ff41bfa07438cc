namespace Brackwater;

/// <summary>An amount of cult favour; below zero it is a cost.</summary>
public sealed class QVQuestRewardCultFavour : QVQuestReward
{
    public int CultFavour;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionCultFavour(CultFavour));
}
