namespace Brackwater;

/// <summary>An amount of morale; below zero it is a cost.</summary>
public sealed class QVQuestRewardMorale : QVQuestReward
{
    /// <summary>How much the crew's morale rises, or falls when below zero: points of morale.</summary>
    public int Morale;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionMorale(Morale));
}
