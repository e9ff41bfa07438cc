namespace Brackwater;

/// <summary>A fast travel leaves its map.</summary>
public sealed class QVFastTravelTransitionOutEvent : QVEvent;
