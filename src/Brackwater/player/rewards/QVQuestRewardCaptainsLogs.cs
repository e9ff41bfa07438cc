namespace Brackwater;

/// <summary>An amount of captain's logs; below zero it is a cost.</summary>
public sealed class QVQuestRewardCaptainsLogs : QVQuestReward
{
    /// <summary>How many captain's logs are given, or taken when below zero: a count.</summary>
    public int CaptainsLogs;

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player) =>
        transactionsOut.Add(new QVTransactionCaptainsLogs(CaptainsLogs));
}
