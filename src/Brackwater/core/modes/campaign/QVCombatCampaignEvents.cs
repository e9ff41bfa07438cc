namespace Brackwater;

/// <summary>The campaign scene has begun and its campaign has started.</summary>
public sealed class QVEnteredCombatCampaignEvent(QVCombatCampaignManager? combatCampaignManager) : QVEvent
{
    public QVCombatCampaignManager? CombatCampaignManager { get; } = combatCampaignManager;
}

/// <summary>The campaign scene is ending; raised while its campaign still runs.</summary>
public sealed class QVExitedCombatCampaignEvent(QVCombatCampaignManager? combatCampaignManager) : QVEvent
{
    public QVCombatCampaignManager? CombatCampaignManager { get; } = combatCampaignManager;
}
