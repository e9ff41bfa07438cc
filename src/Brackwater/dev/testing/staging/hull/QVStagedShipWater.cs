namespace Brackwater;

/// <summary>Lets the step's amount of what her hull can hold into it, as a crack left to leak would.</summary>
public sealed class QVStagedShipWater : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        var water = ship.Hull.OrNull()?.WaterLevel;
        if (!water.Exists())
            return "her hull holds no water";
        water.AddWater(water.MaximumWaterLevel * context.Step.Amount);
        return $"her hull {100f * water.CurrentWaterLevelPct:0}% full of water";
    }
}
