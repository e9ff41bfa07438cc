namespace Brackwater;

/// <summary>The rewards on the object of one entry, drawn by weight.</summary>
public sealed class QVQuestRewardRandom : QVQuestReward
{
    [Serializable]
    public sealed class QVWeightedReward
    {
        public float Weight = 1f;
        public QVQuestReward? Reward;
    }

    /// <summary>The entries to draw one from, each with its weight and the object whose rewards it gives.</summary>
    public List<QVWeightedReward> Rewards = [];

    public override void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player)
    {
        var pick = Rewards.GetRandomWeighted(static entry => entry?.Reward.Exists() == true ? entry.Weight : 0f);
        AppendObjectRewards(pick?.Reward, transactionsOut, player);
    }
}
