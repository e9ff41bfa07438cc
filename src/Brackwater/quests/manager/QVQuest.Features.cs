/*
 * Keeps the quest's sites on the maps, their visibility and the list of maps the quest points the
 * player to. Sites enter mQuestMapFeatures either as the one base site or through
 * SpawnQuestMapFeature, and each change that can affect what is shown ends in UpdateVisibility.
 * Target maps are gathered recursively from the quest's sites, its running graph, its sub-quests
 * and the additional quests and maps registered here.
 */
namespace Brackwater;

public partial class QVQuest
{
    /// <summary>
    /// The quest's own prefab wins over its graph's. A null result lets the manager's
    /// CreateQuestMapFeature fall back to its own prefab.
    /// </summary>
    public QVQuestMapFeature? GetQuestMapFeaturePrefab() =>
        MapFeaturePrefab.Exists() ? MapFeaturePrefab : QuestGraph.OrNull()?.MapFeaturePrefab.OrNull();

    public void SetQuestMapFeature(QVQuestMapFeature? questMapFeature)
    {
        // The first base site stays: later calls are ignored until RemoveQuestMapFeature or the
        // end of the quest clears it.
        if (mBaseQuestMapFeature.Exists() || !questMapFeature.Exists())
            return;
        mBaseQuestMapFeature = questMapFeature;
        mQuestMapFeatures.Add(questMapFeature);
        UpdateVisibility();
    }

    public QVQuestMapFeature? SpawnQuestMapFeature(QVMapGrid.Node? node, QVQuestMapFeature? mapFeaturePrefabOverride)
    {
        if (node is null || !QuestManager.Exists())
            return null;
        // Passing false keeps the manager from making this the base site, so it has to be added to
        // the list here.
        var feature = QuestManager.CreateQuestMapFeature(node, this, false, mapFeaturePrefabOverride);
        if (feature.Exists())
        {
            mQuestMapFeatures.Add(feature);
            UpdateVisibility();
        }
        return feature;
    }

    public void RemoveQuestMapFeature(QVQuestMapFeature? questMapFeature, bool destroy)
    {
        // A site that is not in this quest's list is left alone, even when destroy is set.
        if (!questMapFeature.Exists() || !mQuestMapFeatures.Remove(questMapFeature))
            return;
        if (ReferenceEquals(questMapFeature, mBaseQuestMapFeature))
            mBaseQuestMapFeature = null;
        if (destroy)
            Destroy(questMapFeature.Owner);
    }

    /// <summary>A site that leaves the game drops out of its quest's list.</summary>
    internal void ForgetQuestMapFeature(QVQuestMapFeature questMapFeature) => mQuestMapFeatures.Remove(questMapFeature);

    public QVQuestMapFeature? GetQuestMapFeature(string? label)
    {
        foreach (var feature in mQuestMapFeatures)
        {
            if (feature.Exists() && feature.CompareLabels(label))
                return feature;
        }
        return null;
    }

    public void UpdateVisibility()
    {
        // One hiding set is enough: a quest in two sets, one with QuestsVisible false, is hidden.
        // A finished quest is hidden whatever its sets say.
        bool visible = !IsQuestFinished;
        foreach (var set in mQuestSets)
        {
            if (set.Exists() && !set.QuestsVisible)
                visible = false;
        }
        mVisible = visible;
        foreach (var feature in mQuestMapFeatures)
        {
            if (feature.Exists())
                feature.SetVisibleToPlayer(visible);
        }
    }

    public void OnAddedToQuestSet(QVQuestSet? questSet)
    {
        if (questSet.Exists() && !mQuestSets.Contains(questSet))
            mQuestSets.Add(questSet);
        UpdateVisibility();
    }

    public void OnRemovedFromQuestSet(QVQuestSet? questSet)
    {
        if (questSet.Exists())
            mQuestSets.Remove(questSet);
        UpdateVisibility();
    }

    public IReadOnlyList<QVQuestSet> QuestSets => mQuestSets;

    public List<QVExplorationMap> GetTargetExplorationMaps()
    {
        var maps = new List<QVExplorationMap>();
        GetTargetExplorationMaps(maps);
        return maps;
    }

    /// <summary>
    /// Appends to the caller's list without clearing it, which lets the recursive calls share one
    /// list free of duplicates. A finished quest adds nothing.
    /// </summary>
    public void GetTargetExplorationMaps(List<QVExplorationMap>? targetMaps)
    {
        if (targetMaps is null || IsQuestFinished)
            return;
        foreach (var feature in mQuestMapFeatures)
        {
            if (feature.Exists() && feature.ShowMapAsQuestTarget)
                AddUnique(targetMaps, feature.ExplorationMap);
        }
        AddUnique(targetMaps, mQuestGraphRuntime?.GetTargetExplorationMap());
        foreach (var sub in mSubQuests)
            sub.OrNull()?.GetTargetExplorationMaps(targetMaps);
        // Quests that are gone or finished are dropped for good here, so this query also tidies
        // the list.
        mAdditionalTargetQuests.RemoveAll(quest => !quest.Exists() || quest.IsQuestFinished);
        foreach (var quest in mAdditionalTargetQuests)
            quest.GetTargetExplorationMaps(targetMaps);
        foreach (var map in mAdditionalTargetMaps)
            AddUnique(targetMaps, map);
    }

    private static void AddUnique(List<QVExplorationMap> maps, QVExplorationMap? map)
    {
        if (map.Exists() && !maps.Contains(map))
            maps.Add(map);
    }

    public void AddAdditionalTargetQuest(QVQuest? quest)
    {
        // A quest that targeted itself would make GetTargetExplorationMaps call itself without
        // end, hence the ReferenceEquals test.
        if (quest.Exists() && !ReferenceEquals(quest, this) && !mAdditionalTargetQuests.Contains(quest))
            mAdditionalTargetQuests.Add(quest);
    }

    public void AddAdditionalTargetMap(QVExplorationMap? map)
    {
        if (map.Exists() && !mAdditionalTargetMaps.Contains(map))
            mAdditionalTargetMaps.Add(map);
    }

    public void RemoveAdditionalTargetMap(QVExplorationMap? map)
    {
        if (map.Exists())
            mAdditionalTargetMaps.Remove(map);
    }
}
