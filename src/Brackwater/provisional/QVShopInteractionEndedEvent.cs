namespace Brackwater;

/// <summary>The player left a shop.</summary>
public sealed class QVShopInteractionEndedEvent : QVEvent;
