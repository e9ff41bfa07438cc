namespace Brackwater;

/// <summary>Pauses the game, or resumes it, as the pause button does.</summary>
public sealed class QVStagedTogglePause : QVShipStagedAction
{
    protected override string Perform(in QVStagingContext context, QVPlayer player, QVShip ship)
    {
        player.ToggleGamePause();
        return "the pause button pressed";
    }
}
