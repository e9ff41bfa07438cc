/*
 * Spawns, links, finds and removes the sub-quests of this quest. The overload taking a config
 * picks one of the other two, which create the quest through the manager and hand it to Link to
 * set its parent. Spawning is refused unless the given graph runtime belongs to this quest, so
 * that parent and child agree.
 */
namespace Brackwater;

public partial class QVQuest
{
    public QVSubQuest? SpawnSubQuest(
        NewSubQuestConfig? config,
        QVQuestGraphRuntime? parentQuestGraphRuntime,
        bool startNow
    )
    {
        if (config is null || !config.IsValid() || !IsOwnGraphRuntime(parentQuestGraphRuntime))
            return null;
        // The prefab wins when both are set. Starting is held back with false, so that the label
        // and the published property are in place before the sub-quest's graph begins.
        var sub = config.SubQuestPrefab.Exists()
            ? SpawnSubQuest(config.SubQuestPrefab, parentQuestGraphRuntime, false)
            : SpawnSubQuest(config.SubQuestGraph, parentQuestGraphRuntime, false);
        if (!sub.Exists())
            return null;
        sub.Label = config.SubQuestLabel;
        // The label becomes the property's name, so an empty one cannot be published. The
        // sub-quest itself is the value, which lets the parent's graph reach its properties as a
        // nested bag.
        if (config.MakeParam && !string.IsNullOrEmpty(config.SubQuestLabel))
            PropertyBagRuntime?.CreateNewProperty<ICVPropertyBag>(config.SubQuestLabel, sub);
        if (startNow)
            sub.StartQuest(Player);
        // Keeps the list free of duplicates should the sub-quest be listed already by this point.
        if (!mSubQuests.Contains(sub))
            mSubQuests.Add(sub);
        return sub;
    }

    public QVSubQuest? SpawnSubQuest(
        QVSubQuest? questPrefab,
        QVQuestGraphRuntime? parentQuestGraphRuntime,
        bool startNow
    )
    {
        if (!questPrefab.Exists() || !IsOwnGraphRuntime(parentQuestGraphRuntime) || !QuestManager.Exists())
            return null;
        return Link(QuestManager.CreateQuest<QVSubQuest>(questPrefab), parentQuestGraphRuntime!, startNow);
    }

    public QVSubQuest? SpawnSubQuest(
        QVQuestGraph? questGraph,
        QVQuestGraphRuntime? parentQuestGraphRuntime,
        bool startNow
    )
    {
        if (!questGraph.Exists() || !IsOwnGraphRuntime(parentQuestGraphRuntime) || !QuestManager.Exists())
            return null;
        return Link(QuestManager.CreateQuest<QVSubQuest>(questGraph), parentQuestGraphRuntime!, startNow);
    }

    private QVSubQuest? Link(QVSubQuest? sub, QVQuestGraphRuntime parentQuestGraphRuntime, bool startNow)
    {
        if (!sub.Exists())
            return null;
        // The parent is set before the start, as the sub-quest's graph may need it from its first
        // node on.
        sub.SetParentQuest(parentQuestGraphRuntime);
        if (startNow)
            sub.StartQuest(Player);
        return sub;
    }

    private bool IsOwnGraphRuntime(QVQuestGraphRuntime? runtime) =>
        runtime is not null && ReferenceEquals(runtime.Quest, this);

    /// <summary>
    /// Only takes the sub-quest off the list and does not call EndQuest. With destroy set its owner
    /// is destroyed too; a sub-quest not in the list is left untouched.
    /// </summary>
    public void RemoveSubQuest(QVSubQuest? subQuest, bool destroy)
    {
        if (!subQuest.Exists() || !mSubQuests.Remove(subQuest))
            return;
        if (destroy)
            Destroy(subQuest.Owner);
    }

    public QVSubQuest? GetSubQuest(Predicate<QVSubQuest> match)
    {
        foreach (var sub in mSubQuests)
        {
            if (sub.Exists() && match(sub))
                return sub;
        }
        return null;
    }

    public bool AreAllSubQuestsFinished()
    {
        foreach (var sub in mSubQuests)
        {
            // A sub-quest that has not started counts as unfinished; with no sub-quests the answer
            // is true.
            if (sub.Exists() && !sub.IsQuestFinished)
                return false;
        }
        return true;
    }
}
