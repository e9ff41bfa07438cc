namespace Brackwater;

/// <summary>The empty-the-water tutorial started or ended.</summary>
public class QVEmptyShipWaterTutorialStateChanged(bool isActive) : QVEvent
{
    public bool IsActive { get; } = isActive;
}
