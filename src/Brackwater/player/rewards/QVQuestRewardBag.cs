namespace Brackwater;

/// <summary>
/// The rewards on each listed object. A bag must not reach, directly or through other bags, the object it stands
/// on: the content check reports such a loop.
/// </summary>
public sealed class QVQuestRewardBag : QVQuestReward
{
    /// <summary>The objects whose rewards this bag gives, each object's rewards in turn.</summary>
    public List<QVQuestReward> Rewards = [];

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player)
    {
        foreach (var reward in Rewards)
            AppendObjectRewards(reward, transactionsOut, player);
    }
}
