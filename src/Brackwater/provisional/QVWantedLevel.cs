namespace Brackwater;

/// <summary>How much the run's authorities want the player, and the bounty on the ship.</summary>
public class QVWantedLevel : QVBehaviour
{
    public int CurrentBounty;

    /// <summary>The level reached, 0 while the player is not wanted.</summary>
    public int CurrentWantedLevelNumber => 0;
}
