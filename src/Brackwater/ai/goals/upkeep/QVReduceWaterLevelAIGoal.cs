namespace Brackwater;

/// <summary>Mans the hand pumps as the water in the hull rises, and keeps them manned until she is dry.</summary>
public class QVReduceWaterLevelAIGoal : QVShipBattleAIGoal
{
    /// <summary>The pumping priority at or above a water level.</summary>
    [Serializable]
    public sealed class WaterLevelToPriority
    {
        public float WaterLevel;
        public float Priority;
    }

    /// <summary>In falling order of water level; below the last level nobody is sent to pump.</summary>
    public List<WaterLevelToPriority> Priority = [];

    public void CreateNewPumpWaterTask(QVManualWaterPumpShipComponent? waterPump) =>
        new QVManObjectAITask(this, 0f) { ManTarget = waterPump }.Start();

    public float GetPriority(float waterLevelPct)
    {
        if (waterLevelPct <= 0f)
            return 0f;
        foreach (var entry in Priority)
        {
            if (entry is not null && entry.WaterLevel <= waterLevelPct)
                return entry.Priority;
        }
        return 0f;
    }

    protected override void OnActivated()
    {
        base.OnActivated();
        var ship = ShipController.OrNull()?.Ship;
        if (!ship.Exists())
            return;
        for (var i = 0; i < ship.AttachedShipComponents.Count; i++)
        {
            var component = ship.AttachedShipComponents[i];
            if (component is QVManualWaterPumpShipComponent pump && pump.Exists())
                CreateNewPumpWaterTask(pump);
        }
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        var water = ShipController.OrNull()?.Ship.OrNull()?.Hull.OrNull()?.WaterLevel;
        if (!water.Exists())
            return;
        var level = water.CurrentWaterLevelPct;
        var priority = GetPriority(level);
        for (var i = 0; i < Tasks.Count; i++)
        {
            var task = Tasks[i];
            if (task is not QVManObjectAITask pumping)
                continue;
            if (!pumping.HasWorkerResource)
                pumping.Priority = priority;
            if (level == 0f)
                pumping.Priority = 0f;
        }
    }
}
