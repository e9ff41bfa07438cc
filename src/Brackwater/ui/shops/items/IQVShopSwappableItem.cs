namespace Brackwater;

/// <summary>Something the outfitting groups can move between ship slots and storage holds.</summary>
public interface IQVShopSwappableItem
{
    SceneObject gameObject { get; }

    QVShipComponent? ShipComponent { get; }

    QVShipStorageItem? ShipStorageItem { get; }
}
