namespace Brackwater;

/// <summary>Keeps the shop pages of a label shut (every one when empty).</summary>
public sealed class QVDisableOpenShopModifier : QVGameModifier, IQVDisableOpenShopModifier
{
    public string ShopLabel = "";

    public bool IsDisabled(QVShopPageUI shopPageUI) =>
        shopPageUI.Exists() && QVModifierChecks.MatchesLabel(ShopLabel, shopPageUI);
}
