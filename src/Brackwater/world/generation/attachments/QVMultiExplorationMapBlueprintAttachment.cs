/*
 * Selects, from the maps a world generator has already made, those whose fixed blueprint is listed
 * and whose ports fit the condition. GetMapOutputs filters through IsMatchingMap, then shuffles,
 * then trims; an empty blueprint list matches nothing.
 */
namespace Brackwater;

/// <summary>Picks fixed maps for the attachments on its own object.</summary>
public class QVMultiExplorationMapBlueprintAttachment : QVBehaviour
{
    public enum ePortCondition
    {
        Any = 0,
        PortsOnly = 1,
        NoPortsOnly = 2,
    }

    public List<QVExplorationMapBlueprint> ExplorationMaps = [];
    public bool Shuffle = true;
    public bool LimitedNumber;
    public CVRandomMinMaxInt NumOfMaps = new(1, 1);
    public ePortCondition PortCondition = ePortCondition.Any;

    public List<QVExplorationMapGenerator.Output> GetMapOutputs(QVWorldGenerator? worldGenerator, bool limitNumber)
    {
        if (!worldGenerator.Exists())
            return [];
        var outputs = worldGenerator.GetGeneratedExplorationMapOutputs(IsMatchingMap);
        if (Shuffle)
            outputs.Shuffle();
        // The limit needs both the caller's consent and the field. Entries are dropped at random,
        // so the choice varies even with Shuffle off, while the survivors keep their order: five
        // maps and a limit of 2 mean three removals. The floor of zero stops the loop once the
        // list is empty if the number is negative.
        if (limitNumber && LimitedNumber)
        {
            int n = NumOfMaps.Range;
            while (outputs.Count > Math.Max(0, n))
                outputs.RemoveAt(Rng.Range(0, outputs.Count));
        }
        return outputs;
    }

    public bool IsMatchingMap(QVExplorationMapGenerator.Output? output)
    {
        var blueprint = output?.FixedExplorationMapBlueprint;
        if (output is null || !blueprint.Exists() || !ExplorationMaps.Contains(blueprint))
            return false;
        var map = output.Obj;
        // An output without a map counts as having no port: PortsOnly refuses it, NoPortsOnly
        // accepts it.
        return PortCondition switch
        {
            ePortCondition.PortsOnly => map.Exists() && map.HasMapFeature<QVPortMapFeature>(),
            ePortCondition.NoPortsOnly => !map.Exists() || !map.HasMapFeature<QVPortMapFeature>(),
            _ => true,
        };
    }
}
