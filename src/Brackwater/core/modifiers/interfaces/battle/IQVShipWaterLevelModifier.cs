namespace Brackwater;

/// <summary>Limits the water in a hull.</summary>
public interface IQVShipWaterLevelModifier : IQVGameModifier
{
    float GetModifiedWaterLevel(QVWaterLevel waterLevel, float newWaterLevel);
}
