namespace Brackwater;

/// <summary>A page of a shop screen opened; tagged with the page's label.</summary>
public sealed class QVShopPageOpenedEvent(QVShopUI? shopUI, string? pageLabel) : QVEvent
{
    public QVShopUI? ShopUI { get; } = shopUI;

    public override string? GetEventTag() => pageLabel;
}
