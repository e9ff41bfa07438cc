namespace Brackwater;

/// <summary>An authored combat campaign: its quest graph and starting pack.</summary>
public class QVCombatCampaign : QVBehaviour;
