namespace Brackwater;

/// <summary>The pumping lesson began (true) or ended (false); the pumps keep their widgets in view meanwhile.</summary>
public sealed class QVEmptyShipWaterTutorialStateChanged(bool isActive) : QVEvent
{
    public bool IsActive { get; } = isActive;
}
