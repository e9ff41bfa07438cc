namespace Brackwater;

/// <summary>The ship came out of a whirlpool.</summary>
public sealed class QVWhirlpoolInteractionFinishedEvent : QVEvent;
