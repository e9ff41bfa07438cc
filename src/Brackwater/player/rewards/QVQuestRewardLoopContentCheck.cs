namespace Brackwater;

/// <summary>
/// Reports reward bags and random rewards that reach, through their entries, the object they stand on: building
/// their transactions would never end.
/// </summary>
public sealed class QVQuestRewardLoopContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        foreach (var component in context.Components)
        {
            if (component is QVQuestReward reward && (reward is QVQuestRewardBag or QVQuestRewardRandom))
            {
                if (ListsItsOwnObject(reward))
                    context.Report(
                        reward,
                        "a reward that lists, directly or through other rewards, its own object never ends"
                    );
            }
        }
    }

    /// <summary>Whether the reward's entries lead, directly or through other rewards, back to its own object.</summary>
    public static bool ListsItsOwnObject(QVQuestReward reward) => Reaches(reward, reward.Owner, []);

    private static bool Reaches(QVQuestReward reward, SceneObject target, HashSet<SceneObject> seen)
    {
        foreach (var entry in Entries(reward))
        {
            if (!entry.Exists())
                continue;
            if (ReferenceEquals(entry.Owner, target))
                return true;
            if (!seen.Add(entry.Owner))
                continue;
            foreach (var next in QVQuestReward.GetAllRewardsOnObject(entry))
            {
                if (Reaches(next, target, seen))
                    return true;
            }
        }
        return false;
    }

    private static IEnumerable<QVQuestReward?> Entries(QVQuestReward reward) =>
        reward switch
        {
            QVQuestRewardBag bag => bag.Rewards,
            QVQuestRewardRandom random => random.Rewards.Select(static entry => entry?.Reward),
            _ => [],
        };
}
