namespace Brackwater;

/// <summary>Keeps a side's manoeuvre bar between two shares of its size.</summary>
public sealed class QVShipManoeuvreBarModifier : QVGameModifier, IQVShipManoeuvreBarModifier
{
    public eQVPlayerCondition Player;

    /// <summary>Fractions of the full bar.</summary>
    public float MaxLevelPct = 1f;
    public float MinLevelPct;

    public float GetModifiedManoeuvreLevel(QVSeaArenaShipController shipController, float newManoeuvreCharge)
    {
        if (!shipController.Exists() || !Player.MatchesPlayer(shipController.Player))
            return newManoeuvreCharge;
        float size = shipController.ManoeuvreRechargeBarSize;
        if (newManoeuvreCharge < MinLevelPct * size)
            return MinLevelPct * size;
        return MathF.Min(newManoeuvreCharge, MaxLevelPct * size);
    }
}
