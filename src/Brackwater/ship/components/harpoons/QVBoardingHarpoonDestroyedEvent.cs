namespace Brackwater;

/// <summary>A launched boarding harpoon was cut loose.</summary>
public class QVBoardingHarpoonDestroyedEvent(QVBoardingHarpoon boardingHarpoon) : QVEvent
{
    public QVBoardingHarpoon BoardingHarpoon { get; } = boardingHarpoon;
}
