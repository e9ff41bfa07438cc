namespace Brackwater;

/// <summary>
/// One authored gain or cost for a player, turned into transactions that the caller shows, applies or both. All
/// random choices are made while the list is built, so what is shown is what is applied.
/// </summary>
public abstract class QVQuestReward : QVBehaviour
{
    /// <summary>Appends this reward's transactions for the player; never clears or reorders the list.</summary>
    public abstract void GetTransactions(List<QVTransaction> transactionsOut, QVPlayer? player);

    /// <summary>Every reward on the object that holds <paramref name="reward"/>, in component order.</summary>
    public static List<QVQuestReward> GetAllRewardsOnObject(QVQuestReward reward)
    {
        var results = new List<QVQuestReward>();
        reward.Owner.GetComponents(results);
        return results;
    }

    public static List<QVQuestReward> GetAllRewardsOnObjects(List<QVQuestReward>? questRewards)
    {
        var results = new List<QVQuestReward>();
        if (questRewards is null)
            return results;
        foreach (var reward in questRewards)
        {
            if (reward.Exists())
                results.AddRange(GetAllRewardsOnObject(reward));
        }
        return results;
    }

    public static List<QVTransaction> GetTransactionsFromQuestRewards(
        List<QVQuestReward>? questRewards,
        QVPlayer? player
    )
    {
        var transactions = new List<QVTransaction>();
        foreach (var reward in GetAllRewardsOnObjects(questRewards))
            reward.GetTransactions(transactions, player);
        return transactions;
    }

    /// <summary>Gains are raised by the difficulty's reward bonus; costs and nothing are left as they are.</summary>
    protected static int ModifiedAmount(int amount)
    {
        if (amount < 1)
            return amount;
        var difficulty = QVDifficultyManager.Instance;
        if (!difficulty.Exists())
            return amount;
        float total = amount + difficulty.GetRewardBonus(amount);
        return Math.Max(0, (int)MathF.Round(total, MidpointRounding.ToEven));
    }

    /// <summary>Every reward on the object of <paramref name="reward"/> appends for the same player and list.</summary>
    protected static void AppendObjectRewards(
        QVQuestReward? reward,
        List<QVTransaction> transactionsOut,
        QVPlayer? player
    )
    {
        if (!reward.Exists())
            return;
        foreach (var each in GetAllRewardsOnObject(reward))
            each.GetTransactions(transactionsOut, player);
    }
}
