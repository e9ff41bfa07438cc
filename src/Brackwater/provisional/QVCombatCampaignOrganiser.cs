namespace Brackwater;

/// <summary>Loads the combat-campaign scene.</summary>
public class QVCombatCampaignOrganiser(string sceneName)
    : QVSceneOrganiser(sceneName, eQVLoadingScreenOptions.ShowSpinner);
