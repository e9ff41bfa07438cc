/*
 * Creates quest sites on exploration maps, for a running quest, for a loaded save or together with
 * a new quest. A site is spawned under the map that owns its grid node, so a node without a map
 * gives null. The GenerateQuestMapFeature overloads first create the quest, then let
 * CreateQuestMapFeature place its base site.
 */
namespace Brackwater;

public sealed partial class QVQuestManager
{
    public QVQuestMapFeature? CreateQuestMapFeature(
        QVMapGrid.Node? node,
        QVQuest? quest,
        bool setAsQuestsBaseMapFeature,
        QVQuestMapFeature? mapFeaturePrefabOverride
    )
    {
        if (node is null || !quest.Exists())
            return null;
        // The override comes first, then the quest's or its graph's prefab, and last the manager's
        // default.
        var prefab = mapFeaturePrefabOverride.Exists() ? mapFeaturePrefabOverride : quest.GetQuestMapFeaturePrefab();
        if (!prefab.Exists())
            prefab = QuestMapFeaturePrefab.OrNull();
        var map = node.MapGridOwner.OrNull()?.ExplorationMap;
        if (!prefab.Exists() || !map.Exists())
            return null;
        var feature = QVSpawner.Current.SpawnComponent(prefab, map.Transform);
        if (!feature.Exists())
            return null;
        // A prefab named Site at column 3, row 7 gives "Site3,7". The invariant culture keeps the
        // name the same in any language.
        feature.name =
            prefab.Owner.Name
            + node.ColumnIdx.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ","
            + node.RowIdx.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Done before the site joins the quest, as SetQuestMapFeature at once sets its visibility.
        feature.Initialize(node, quest, false);
        // Otherwise the caller has to register the site with the quest, as SpawnQuestMapFeature
        // does.
        if (setAsQuestsBaseMapFeature)
            quest.SetQuestMapFeature(feature);
        return feature;
    }

    public QVQuestMapFeature? CreateQuestMapFeatureFromLoad(
        QVQuestMapFeature? mapFeaturePrefab,
        string? name,
        QVMapGrid.Node? node
    )
    {
        var prefab = mapFeaturePrefab.Exists() ? mapFeaturePrefab : QuestMapFeaturePrefab.OrNull();
        var map = node?.MapGridOwner.OrNull()?.ExplorationMap;
        if (node is null || !prefab.Exists() || !map.Exists())
            return null;
        // The site is neither initialized nor tied to a quest here; the quest's own record puts it
        // back in the quest's list.
        var feature = QVSpawner.Current.SpawnComponent(prefab, map.Transform);
        if (feature.Exists())
            feature.name = name ?? "";
        return feature;
    }

    public QVQuestMapFeature? GenerateQuestMapFeature(
        QVExplorationMap? explorationMap,
        QVQuest? questPrefab,
        QVMapGrid.Node? node
    )
    {
        if (node is null || !questPrefab.Exists())
            return null;
        var quest = CreateQuest<QVQuest>(questPrefab);
        // The quest is created but not started here: as its base site, the new feature starts it
        // when a player arrives.
        return quest.Exists() ? CreateQuestMapFeature(node, quest, true, null) : null;
    }

    public QVQuestMapFeature? GenerateQuestMapFeature(
        QVExplorationMap? explorationMap,
        QVQuestGraph? questGraph,
        QVMapGrid.Node? node
    )
    {
        // Checked before the quest is created, so a missing node does not leave a quest without a
        // site.
        if (node is null || !questGraph.Exists())
            return null;
        var quest = CreateQuest(questGraph);
        return quest.Exists() ? CreateQuestMapFeature(node, quest, true, null) : null;
    }
}
