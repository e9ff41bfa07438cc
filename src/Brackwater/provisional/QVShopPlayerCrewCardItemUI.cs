namespace Brackwater;

/// <summary>A crew member's card in the shop.</summary>
public class QVShopPlayerCrewCardItemUI : QVBehaviour, IQVShopPlayerSellableItem;
