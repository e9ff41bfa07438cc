namespace Brackwater;

/// <summary>A shop visit began.</summary>
public sealed class QVShopManagerInteractionStartedEvent : QVEvent;

/// <summary>A shop visit ended.</summary>
public sealed class QVShopManagerInteractionEndedEvent : QVEvent;
