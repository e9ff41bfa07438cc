namespace Brackwater;

/// <summary>The player left a port.</summary>
public sealed class QVPortMapFeatureInteractionEndedEvent : QVEvent;
