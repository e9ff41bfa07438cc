namespace Brackwater;

/// <summary>The player gave in to an enemy's demand to surrender.</summary>
public sealed class QVAIDemandSurrenderAcceptedByPlayerEvent : QVEvent;

/// <summary>The player turned down an enemy's demand to surrender.</summary>
public sealed class QVAIDemandSurrenderRejectedByPlayerEvent : QVEvent;

/// <summary>The player took an enemy's surrender.</summary>
public sealed class QVAISurrenderAcceptedByPlayerEvent : QVEvent;

/// <summary>The player refused an enemy's surrender.</summary>
public sealed class QVAISurrenderRejectedByPlayerEvent : QVEvent;
