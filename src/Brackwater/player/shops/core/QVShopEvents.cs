namespace Brackwater;

/// <summary>Something that happened in a shop.</summary>
public abstract class QVShopEvent(QVShop? shop) : QVEvent
{
    public QVShop? Shop { get; } = shop;
}

/// <summary>The player went into a shop and its screen is showing.</summary>
public sealed class QVShopInteractionStartedEvent(QVShop? shop) : QVShopEvent(shop);

/// <summary>The player left a shop.</summary>
public sealed class QVShopInteractionEndedEvent(QVShop? shop) : QVShopEvent(shop);

/// <summary>The player bought an item.</summary>
public sealed class QVShopItemBoughtEvent(QVShop? shop, IQVShopItem? boughtItem) : QVShopEvent(shop)
{
    public IQVShopItem? BoughtItem { get; } = boughtItem;
}

/// <summary>The player sold something.</summary>
public sealed class QVShopItemSoldEvent(QVShop? shop) : QVShopEvent(shop);

/// <summary>The player bought one more cannon for a battery.</summary>
public sealed class QVShopCannonBoughtEvent(QVShop? shop, QVCannonBatteryShipComponent? cannonBattery)
    : QVShopEvent(shop)
{
    public QVCannonBatteryShipComponent? CannonBattery { get; } = cannonBattery;
}

/// <summary>The player paid for a repair of the hull.</summary>
public sealed class QVShopShipRepairedEvent(QVShop? shop) : QVShopEvent(shop);

/// <summary>A hand was given up to clear the player's bounty.</summary>
public sealed class QVCrewSoldToPayWantedBountyEvent(QVShop? shop) : QVShopEvent(shop);

/// <summary>The player traded their ship in for a new one; tagged with the new ship's kind.</summary>
public sealed class QVPurchasedNewShipEvent : QVShopEvent
{
    private readonly string? mTag;

    public QVPurchasedNewShipEvent(QVShop? shop, QVShip? ship)
        : base(shop)
    {
        Ship = ship;
        mTag = ship.Exists() ? ship.VesselTypeName : null;
    }

    public QVShip? Ship { get; }

    public override string? GetEventTag() => mTag ?? base.GetEventTag();
}
