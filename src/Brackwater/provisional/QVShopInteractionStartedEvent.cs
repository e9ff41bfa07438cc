namespace Brackwater;

/// <summary>The player went into a shop.</summary>
public sealed class QVShopInteractionStartedEvent : QVEvent;
