namespace Brackwater;

/// <summary>The player's ship took in a quarter of the water she can hold, or pumped it below that again.</summary>
public class QVDangerousWaterLevelChanged(bool isActive) : QVEvent
{
    public bool IsActive { get; } = isActive;
}
