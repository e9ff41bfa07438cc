namespace Brackwater;

/// <summary>The ship's water level became dangerous or safe again.</summary>
public class QVDangerousWaterLevelChanged(bool isActive) : QVEvent
{
    public bool IsActive { get; } = isActive;
}
