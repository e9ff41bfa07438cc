namespace Brackwater;

/// <summary>Something that happened at the shop front of a visit.</summary>
public abstract class QVShopManagerEvent(QVShopManager? shopManager) : QVEvent
{
    public QVShopManager? ShopManager { get; } = shopManager;
}

/// <summary>A visit began: its prices are set and its ambient sound plays, before any shop opens.</summary>
public sealed class QVShopManagerInteractionStartedEvent(QVShopManager? shopManager) : QVShopManagerEvent(shopManager);

/// <summary>A visit ended.</summary>
public sealed class QVShopManagerInteractionEndedEvent(QVShopManager? shopManager) : QVShopManagerEvent(shopManager);
