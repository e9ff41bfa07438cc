/*
 * Prepares the supplies box and one of two repair boxes, then shows the layout object that goes
 * with it. The running story decides between them, and it is looked at only in Initialize.
 */
namespace Brackwater;

/// <summary>The shipwright's general page: supplies traded for gold, and the ship repaired fully or by a step.</summary>
public sealed class QVShopShipGeneralPageUI : QVShopPageUI
{
    private const string cCultStoryName = "SaltmireStory";

    public QVShopTradeSuppliesBoxUI? TradeSuppliesBoxUI;
    public QVShopRepairShipBoxUI? RepairBoxUI;
    public QVShopRepairShipBoxUI? RepairBoxUICult;
    public SceneObject? StandardShop;
    public SceneObject? CultShop;

    public override void Initialize(QVShopUI? shopUI)
    {
        base.Initialize(shopUI);
        TradeSuppliesBoxUI.OrNull()?.Initialize(shopUI);
        bool cult = IsCultStory();
        // Falls back to 0 when the shop UI is not a shipwright's or has no shop; the repair box
        // hides its step button for a step of 0.
        int repairPct = (shopUI as QVShipwrightShopUI).OrNull()?.ShipwrightShop.OrNull()?.ShipRepairPct ?? 0;
        var repairBox = cult ? RepairBoxUICult : RepairBoxUI;
        repairBox.OrNull()?.Initialize(shopUI, repairPct);
        StandardShop.OrNull()?.SetActive(!cult);
        CultShop.OrNull()?.SetActive(cult);
    }

    /// <summary>
    /// A missing view, manager or story gives false, so the standard layout is the fallback.
    /// </summary>
    private static bool IsCultStory() =>
        QVGameView.Instance.OrNull()?.CurrentSceneManager is QVMetaGameManager manager
        && manager.Exists()
        && manager.Story.Exists()
        && manager.Story.name == cCultStoryName;
}
