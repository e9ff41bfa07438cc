namespace Brackwater;

/// <summary>The floating icon of a quest's vessel on the exploration map.</summary>
public class QVExplorationNPCFloatingUI : QVFloatingUI
{
    public void Initialize(QVExplorationNPC? npc) { }
}
