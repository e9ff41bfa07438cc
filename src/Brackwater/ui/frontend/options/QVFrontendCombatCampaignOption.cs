/*
 * Asks the game controller to spawn and start the configured game mode once nothing is loading;
 * without a controller a click does nothing.
 */
namespace Brackwater;

/// <summary>Starts the campaign of battles.</summary>
public sealed class QVFrontendCombatCampaignOption : QVFrontendOption
{
    public QVGameMode? CombatCampaignGameMode;

    public override void OnClicked()
    {
        var controller = QVGameManager.Instance.OrNull()?.GameController;
        if (!controller.Exists())
            return;
        var template = CombatCampaignGameMode;
        controller.PerformWhenNotLoading(() => controller.SpawnAndStartGameMode(template));
    }
}
