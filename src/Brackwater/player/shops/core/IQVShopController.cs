namespace Brackwater;

/// <summary>The party behind a shop visit, normally the keeper of the place: its stock, texts, flags and prices.</summary>
public interface IQVShopController
{
    /// <summary>The intro text to use in place of the shop front's own; null or empty for none.</summary>
    string? GetIntroMessageMainTextOverride();

    /// <summary>The item that takes a bought one's place in the stock, or null.</summary>
    IQVShopItem? CreateReplacementItemInStock(IQVShopItem? bought);

    void OnItemBought(IQVShopItem? item);

    /// <summary>The fraction of base value paid for what the player sells; negative for no override.</summary>
    float GetPlayerSellValuePct01Override();

    eQVShopFlags GetShopFlags();

    bool ShouldPageBeHidden(QVShopPageUI? page);

    bool ShouldPageBeDisabled(QVShopPageUI? page);

    void GetShopPriceModifiers(List<QVShopPricesModifier>? modifiers);

    bool HasShopPriceModifiers();

    float GetFastTravelCostFactor();
}

/// <summary>A shop controller that decides what the shipwright lists.</summary>
public interface IQVShipwrightShopController
{
    List<IQVShopItem>? GetItemsForSale(QVShipwrightShop shop);
}

/// <summary>A shop controller that decides what the tavern lists.</summary>
public interface IQVTavernShopController
{
    List<IQVShopItem>? GetItemsForSale(QVTavernShop shop);
}
