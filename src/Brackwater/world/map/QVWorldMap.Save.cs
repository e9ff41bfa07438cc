namespace Brackwater;

public sealed partial class QVWorldMap
{
    /// <summary>The world map in a save: its maps, the links between them, which map was active and the trade routes.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableObjectReference<QVExplorationMap>? ActiveExplorationMap;
        public List<QVSavableObjectReference<QVTradeRoute>> TradeRoutes = [];
        public List<QVExplorationMap.QVSave> ExplorationMapSaves = [];
        public List<QVExplorationMapExitLinkSave> ExplorationMapExitLinkSaves = [];

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVWorldMap worldMap || !worldMap.Exists())
                return;
            // The maps first, so that the links and the active map below name maps that have ids.
            ExplorationMapSaves.Clear();
            var links = new List<QVExplorationMap.MapLink>();
            foreach (var map in worldMap.mExplorationMaps)
            {
                if (!map.Exists())
                    continue;
                var record = new QVExplorationMap.QVSave();
                record.Save(map);
                ExplorationMapSaves.Add(record);
                map.AddMapLinksToList(links);
            }
            ExplorationMapExitLinkSaves.Clear();
            foreach (var link in links)
            {
                var record = new QVExplorationMapExitLinkSave();
                record.Save(link);
                ExplorationMapExitLinkSaves.Add(record);
            }
            ActiveExplorationMap = new QVSavableObjectReference<QVExplorationMap>(worldMap.ActiveExplorationMap);
            TradeRoutes.Clear();
            foreach (var route in worldMap.mTradeRoutes)
                TradeRoutes.Add(new QVSavableObjectReference<QVTradeRoute>(route));
        }

        public override bool CanBeLoaded() => true;
    }
}
