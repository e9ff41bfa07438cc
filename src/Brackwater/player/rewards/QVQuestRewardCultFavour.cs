namespace Brackwater;

/// <summary>An amount of cult favour; below zero it is a cost.</summary>
public sealed class QVQuestRewardCultFavour : QVQuestReward
{
    /// <summary>How much cult favour is given, or taken when below zero: points of favour.</summary>
    public int CultFavour;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionCultFavour(CultFavour));
}
