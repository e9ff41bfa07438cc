namespace Brackwater;

/// <summary>
/// The story of a quest as an authored node graph: flow nodes joined by their output links, data nodes hanging off
/// action nodes, and a root where every run begins. Each quest runs it through runtime twins of its nodes.
/// </summary>
public class QVQuestGraph : CVGraph, IQVAssetReferenceID
{
    private const int cAllWeatherTypes = 255;

    [Authored]
    private QVQuestGraphFlowNode? mRootNode;

    public bool Enabled = true;
    public bool AutoSaveOnMapFeature = true;
    public bool CountsAsGateOpeningEvent;
    public QVQuestMapFeature? MapFeaturePrefab;
    public CVPropertyBag? PropertyBag;
    public CVLocalizedText DefaultMessageBoxTitle = new();
    public bool GreyHeaderMessagebox;
    public bool AutoSpawnInWorld = true;
    public bool HasSpawnWaterCondition;
    public eQVExplorationWaterMode SpawnWaterCondition = (eQVExplorationWaterMode)~0;
    public bool HasSpawnWeatherCondition;
    public eQVWeatherType SpawnWeatherCondition = (eQVWeatherType)~0;

    public QVAssetReferenceID AssetID => QVAssetReferenceID.FromContent(AssetId, GetType());

    public QVQuestGraphFlowNode? GetRootNode() => mRootNode.OrNull();

    public bool CanBeRootNode(CVGraphNode? node) =>
        node is QVQuestGraphFlowNode && node.Exists() && !ReferenceEquals(node, mRootNode);

    public bool SetRootNode(CVGraphNode? node)
    {
        if (!CanBeRootNode(node))
            return false;
        mRootNode = (QVQuestGraphFlowNode)node!;
        return true;
    }

    public void ClearRootNode() => mRootNode = null;

    public override void AddNode(CVGraphNode? node)
    {
        base.AddNode(node);
        if (!mRootNode.Exists() && node is QVQuestGraphFlowNode flow && flow.Exists())
            mRootNode = flow;
    }

    public void Reset() { }

    /// <summary>An internal sub-graph learns its owning node when it is first run or checked.</summary>
    internal void BindParentNode(CVGraphNode node)
    {
        if (!mParentNode.Exists())
            mParentNode = node;
    }

    public override List<string> GetErrors()
    {
        var errors = base.GetErrors();
        if (!mRootNode.Exists())
            errors.Add("There must be a \"Root\" Node");
        var counts = new Dictionary<string, int>(StringComparer.Ordinal);
        var order = new List<string>();
        foreach (var node in mNodes)
        {
            if (node is not QVQuestGraphExternalGraphNode external || !external.Exists())
                continue;
            string name = external.NodeName ?? "";
            if (!counts.TryGetValue(name, out int count))
                order.Add(name);
            counts[name] = count + 1;
        }
        foreach (var name in order)
        {
            if (counts[name] > 1)
                errors.Add(
                    $"There are multiple External Graph Nodes with the same name: \"{name}\". These names are used as Property Bag properties so must be unique"
                );
        }
        return errors;
    }

    /// <summary>Whether a quest of this graph may be placed on the map by its water and weather.</summary>
    public bool MatchesConditionsForSpawning(QVExplorationMap? explorationMap)
    {
        if (!explorationMap.Exists())
            return true;
        if (HasSpawnWaterCondition && (explorationMap.WaterType & SpawnWaterCondition) == 0)
            return false;
        if (!HasSpawnWeatherCondition)
            return true;
        var asked = (eQVWeatherType)((int)SpawnWeatherCondition & cAllWeatherTypes);
        return asked != 0
            ? explorationMap.HasWeather(asked)
            : !explorationMap.HasWeather((eQVWeatherType)cAllWeatherTypes);
    }
}
