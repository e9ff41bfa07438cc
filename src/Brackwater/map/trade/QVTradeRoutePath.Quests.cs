/*
 * Puts enemy raids and blockades on the path and keeps track of them. OnTimeOfDayChanged rolls for
 * a new one; SpawnRaidQuest and SpawnBlockerQuest have SpawnQuest choose a node, and keep the
 * feature it returns in their own list until OnQuestFinished takes it out. Those lists, with the
 * raiding player's ship, answer whether a node is held, and the line's colour is refreshed after
 * they change.
 */
namespace Brackwater;

public partial class QVTradeRoutePath
{
    private List<QVQuestMapFeature>? mRaidQuestMapFeatures;
    private List<QVQuestMapFeature>? mBlockQuestMapFeatures;

    public IReadOnlyList<QVQuestMapFeature>? RaidQuestMapFeatures => mRaidQuestMapFeatures;

    public IReadOnlyList<QVQuestMapFeature>? BlockQuestMapFeatures => mBlockQuestMapFeatures;

    public int LastRepopulateWorldTimeSteps => mLastRepopulateWorldTimeSteps;

    /// <summary>Whether the position's node holds a raid or blockade of this path, or the raiding player's ship.</summary>
    public bool ContainsBlockerOrRaider(Vector3 position) =>
        ContainsBlockerOrRaider(MapGrid.OrNull()?.GetNodePointIsIn(position));

    public bool ContainsBlockerOrRaider(QVMapGrid.Node? node)
    {
        if (node is null)
            return false;
        if (HoldsNode(mRaidQuestMapFeatures, node) || HoldsNode(mBlockQuestMapFeatures, node))
            return true;
        // The raiding player's ship is in neither list, so it is compared by its own node.
        return mRaidingPlayerShip.Exists() && ReferenceEquals(mRaidingPlayerShip.MapNode, node);
    }

    private static bool HoldsNode(List<QVQuestMapFeature>? features, QVMapGrid.Node node)
    {
        if (features is null)
            return false;
        foreach (var feature in features)
        {
            if (feature.Exists() && ReferenceEquals(feature.MapNode, node))
                return true;
        }
        return false;
    }

    public QVQuestMapFeature? SpawnRaidQuest()
    {
        // The pattern matches a route that forbids raids; a path with no route is not stopped by
        // it.
        if (!RaidQuestGraph.Exists() || TradeRoute is { EnemyRaidingAllowed: false })
            return null;
        var feature = SpawnQuest(RaidQuestGraph);
        if (feature.Exists())
            (mRaidQuestMapFeatures ??= []).Add(feature);
        RefreshLineColour();
        return feature;
    }

    public QVQuestMapFeature? SpawnBlockerQuest()
    {
        if (!BlockQuestGraph.Exists() || TradeRoute is { EnemyBlockingAllowed: false })
            return null;
        var feature = SpawnQuest(BlockQuestGraph);
        if (feature.Exists())
            (mBlockQuestMapFeatures ??= []).Add(feature);
        RefreshLineColour();
        return feature;
    }

    /// <summary>
    /// Places the quest on a node of the line away from its ends: among the suitable nodes, shuffled, the first
    /// whose neighbours all hold other features, else the last suitable one met.
    /// </summary>
    public QVQuestMapFeature? SpawnQuest(QVQuestGraph? questGraph)
    {
        var quests = QVGameManager.Instance.OrNull()?.MetaGameManager.OrNull()?.QuestManager;
        if (!questGraph.Exists() || mNodes.Count == 0 || !quests.Exists())
            return null;
        // Trims both ends by the order of mNodes: at 10 percent of 25 nodes k is 2, leaving
        // indices 2 to 22. At 50 percent of 4 nodes k is 2 and the loop runs from 2 to 1, so there
        // are no candidates and no quest.
        int k = (int)MathF.Floor(IgnoreStartEndNodesPctForQuests / 100f * mNodes.Count);
        var candidates = new List<QVMapGrid.Node>();
        for (int i = k; i <= mNodes.Count - k - 1; i++)
            candidates.Add(mNodes[i]);
        candidates.Shuffle();
        QVMapGrid.Node? chosen = null;
        foreach (var node in candidates)
        {
            if (!IsSuitableForQuest(node))
                continue;
            // Recorded before the neighbours are tested, so that a suitable node is still returned
            // when none passes that test.
            chosen = node;
            if (!node.HasNeighbours(IsFreeOfOtherFeatures))
                break;
        }
        return chosen is null ? null : quests.GenerateQuestMapFeature(ExplorationMap, questGraph, chosen);
    }

    private bool IsSuitableForQuest(QVMapGrid.Node node) => node.IsPassable(0) && IsFreeOfOtherFeatures(node);

    /// <summary>
    /// This path is itself a feature of the nodes in mNodes, so it must be left out or no candidate
    /// would count as free. Another route's path does count against a node here, unlike in
    /// CanSpawnQuestInNode.
    /// </summary>
    private bool IsFreeOfOtherFeatures(QVMapGrid.Node node) => !node.HasFeatures(f => !ReferenceEquals(f, this));

    /// <summary>Whether the node is open water with no feature but trade-route paths.</summary>
    public static bool CanSpawnQuestInNode(QVMapGrid.Node? node) =>
        node is not null && node.IsPassable(0) && !node.HasFeatures(static f => f is not QVTradeRoutePath);

    private void OnQuestFinished(QVQuestFinishedEvent e)
    {
        var feature = e.Quest.OrNull()?.QuestMapFeature;
        if (!feature.Exists() || mRaidQuestMapFeatures is null && mBlockQuestMapFeatures is null)
            return;
        // The event does not say which kind of quest ended, so both lists are tried; a feature
        // that is in neither changes nothing.
        mRaidQuestMapFeatures?.Remove(feature);
        mBlockQuestMapFeatures?.Remove(feature);
        RefreshLineColour();
    }

    /// <summary>As time passes an open route may be raided, or failing that blocked, by an enemy.</summary>
    private void OnTimeOfDayChanged(QVTimeOfDayChangedEvent e)
    {
        int total = e.World.OrNull()?.WorldTime.OrNull()?.TotalTimeSteps ?? WorldTimeSteps;
        // The second test stops another roll when an event brings the same total again.
        if (e.TotalTimeStepsChange < 1 || total - mLastRepopulateWorldTimeSteps < 1)
            return;
        if (!IsRouteDisabled && !IsRaidedByEnemy && !IsBlockedByEnemy)
        {
            float steps = e.TotalTimeStepsChange;
            // A chance of 2 over 3 steps gives 6, unless RepopulateChanceMax is lower. The
            // blockade is rolled for when the raid roll fails, not when a raid is rolled but finds
            // no place.
            if (CVMaths.RandomChance0To100(MathF.Min(RepopulateRaidChance * steps, RepopulateChanceMax)))
                SpawnRaidQuest();
            else if (CVMaths.RandomChance0To100(MathF.Min(RepopulateBlockChance * steps, RepopulateChanceMax)))
                SpawnBlockerQuest();
        }
        // Moved on even when the route was disabled or already held. The odds come from the
        // event's own change in steps, so time skipped here is not made up later.
        mLastRepopulateWorldTimeSteps = total;
    }
}
