namespace Brackwater;

/// <summary>An enemy ship has sent a boarding party across.</summary>
public sealed class QVAIBoardingStartedEvent : QVEvent;
