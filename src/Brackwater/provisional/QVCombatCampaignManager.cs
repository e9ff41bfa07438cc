namespace Brackwater;

/// <summary>The manager of the combat-campaign scene.</summary>
public class QVCombatCampaignManager : QVSceneManager
{
    public QVWorld? World;

    public QVShopManager? ShopManager { get; set; }
}
