namespace Brackwater;

/// <summary>The bounty on the player's head, always a cost.</summary>
public sealed class QVQuestRewardWantedBounty : QVQuestReward
{
    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player)
    {
        var wanted = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.WantedLevel;
        if (wanted.Exists())
            transactionsOut.Add(new QVTransactionGold(-wanted.CurrentBounty));
    }
}
