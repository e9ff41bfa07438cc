namespace Brackwater;

/// <summary>The combat campaign ended.</summary>
public sealed class QVExitedCombatCampaignEvent : QVEvent;
