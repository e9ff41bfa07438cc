namespace Brackwater;

/// <summary>The combat campaign's camera: with no behaviour it holds its own pose and field of view.</summary>
public sealed class QVCombatCampaignCamera : QVCamera;
