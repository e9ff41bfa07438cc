namespace Brackwater;

/// <summary>The player turned down an enemy's demand to surrender.</summary>
public sealed class QVAIDemandSurrenderRejectedByPlayerEvent : QVEvent;
