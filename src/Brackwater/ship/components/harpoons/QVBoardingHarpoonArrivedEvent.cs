namespace Brackwater;

/// <summary>A boarding harpoon embedded in the enemy deck.</summary>
public class QVBoardingHarpoonArrivedEvent(QVBoardingHarpoon boardingHarpoon) : QVEvent
{
    public QVBoardingHarpoon BoardingHarpoon { get; } = boardingHarpoon;
}
