namespace Brackwater;

public sealed partial class QVWorldMap
{
    /// <summary>The world map in a save: which map was active and the trade routes.</summary>
    [Serializable]
    public class QVSave : QVEntitySave
    {
        public QVSavableObjectReference<QVExplorationMap>? ActiveExplorationMap;
        public List<QVSavableObjectReference<QVTradeRoute>> TradeRoutes = [];

        public override void Save(object? obj)
        {
            base.Save(obj);
            if (obj is not QVWorldMap worldMap || !worldMap.Exists())
                return;
            ActiveExplorationMap = new QVSavableObjectReference<QVExplorationMap>(worldMap.ActiveExplorationMap);
            TradeRoutes.Clear();
            foreach (var route in worldMap.mTradeRoutes)
                TradeRoutes.Add(new QVSavableObjectReference<QVTradeRoute>(route));
        }

        public override bool CanBeLoaded() => true;
    }
}
