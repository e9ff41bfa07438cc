namespace Brackwater;

/// <summary>The game mode that plays a combat campaign.</summary>
public abstract class QVCombatCampaignGameMode : QVGameMode
{
    public QVCombatCampaign? CampaignPrefab;
}
