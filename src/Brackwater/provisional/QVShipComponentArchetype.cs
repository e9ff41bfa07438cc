namespace Brackwater;

/// <summary>The authored description of a ship component.</summary>
public class QVShipComponentArchetype : Asset, IQVShopItem;
