namespace Brackwater;

/// <summary>Keeps the water in a side's hulls between two shares of full, and can stop it rising.</summary>
public sealed class QVShipWaterLevelModifier : QVGameModifier, IQVShipWaterLevelModifier
{
    public eQVPlayerCondition Player;

    /// <summary>Fractions of the level at which the ship is full.</summary>
    public float MaxWaterLevelPct = 1f;
    public float MinWaterLevelPct;
    public bool BlockIncreases;

    public float GetModifiedWaterLevel(QVWaterLevel waterLevel, float newWaterLevel)
    {
        if (
            !waterLevel.Exists()
            || !waterLevel.mShipHull.Exists()
            || !Player.MatchesPlayer(waterLevel.mShipHull.PlayerOwner)
        )
            return newWaterLevel;
        float level = newWaterLevel;
        if (BlockIncreases && level > waterLevel.CurrentWaterLevel)
            level = waterLevel.CurrentWaterLevel;
        float lower = MinWaterLevelPct * waterLevel.MaxWaterLevel;
        return level < lower ? lower : MathF.Min(level, MaxWaterLevelPct * waterLevel.MaxWaterLevel);
    }
}
