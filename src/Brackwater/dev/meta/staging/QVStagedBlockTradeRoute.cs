namespace Brackwater;

/// <summary>
/// Lays a blockade across the first leg of a trade route on the labelled map, as a change of the time of day may,
/// once the map is the active one and no enemy yet raids or blocks that leg.
/// </summary>
[Serializable]
public sealed class QVStagedBlockTradeRoute : QVMetaGameStagedStep
{
    public string MapLabel = "";

    private QVTradeRoutePath? Leg
    {
        get
        {
            var map = QVGameManager
                .Instance.OrNull()
                ?.MetaGameManager.OrNull()
                ?.WorldMap.OrNull()
                ?.GetExplorationMap(MapLabel);
            if (!map.Exists() || !map.IsActiveMap)
                return null;
            var legs = map.FindMapFeatures<QVTradeRoutePath>();
            return legs.Count > 0 ? legs[0] : null;
        }
    }

    public override bool IsReady() => Leg is { IsRaidedByEnemy: false, IsBlockedByEnemy: false };

    public override string Perform()
    {
        var blockade = Leg!.SpawnBlockerQuest();
        return blockade.Exists()
            ? $"a blockade lies across the trade route on {MapLabel}"
            : $"no blockade could be laid on {MapLabel}";
    }
}
