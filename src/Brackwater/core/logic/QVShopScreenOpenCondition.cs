namespace Brackwater;

/// <summary>
/// Whether the shop frame shows a shop of one kind, optionally on one of its pages. A lesson that works on a shop's
/// screens waits on it, so that it is staged only where its controls are.
/// </summary>
[CVLogicObjectEditorSettings(DisplayName = "Shop Screen Open", DisplayGroup = "Conditions/Scene")]
public sealed class QVShopScreenOpenCondition : CVConditionLogic
{
    /// <summary>The kind of shop that passes (Shipwright, Tavern or FloatingOutpost).</summary>
    public QVShopManager.eShopScreen Screen = QVShopManager.eShopScreen.Shipwright;

    /// <summary>The label of the page that must be open; empty passes on any page.</summary>
    public string PageLabel = "";

    public override bool Evaluate(ICVLogicObjectData? logicData)
    {
        var frame = QVUIManager.Instance.OrNull()?.GameUIRoot.OrNull()?.ShopFrame;
        if (!frame.Exists() || !frame.IsOpen)
            return false;
        var shown = frame.ShopUI;
        bool kind = Screen switch
        {
            QVShopManager.eShopScreen.Shipwright => shown is QVShipwrightShopUI,
            QVShopManager.eShopScreen.Tavern => shown is QVTavernShopUI,
            QVShopManager.eShopScreen.FloatingOutpost => shown is QVFloatingOutpostShopUI,
            _ => false,
        };
        if (!kind)
            return false;
        return string.IsNullOrEmpty(PageLabel) || shown.OrNull()?.OpenPage.OrNull()?.Label == PageLabel;
    }
}
