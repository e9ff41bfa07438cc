namespace Brackwater;

/// <summary>The water inside a ship's hull.</summary>
public class QVWaterLevel : QVBehaviour
{
    public QVShipHull? mShipHull;
    public float CurrentWaterLevel;
    public float MaxWaterLevel = 1f;

    public void Empty() => CurrentWaterLevel = 0f;
}
