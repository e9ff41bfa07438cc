namespace Brackwater;

/// <summary>How much the run's authorities want the player, and the bounty on the ship.</summary>
public class QVWantedLevel
{
    public int CurrentBounty;
}
