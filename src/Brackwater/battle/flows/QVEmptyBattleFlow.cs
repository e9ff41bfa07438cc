namespace Brackwater;

/// <summary>A flow that only spawns its post-battle templates; what they do is the only continuation.</summary>
public sealed class QVEmptyBattleFlow : QVEndOfBattleFlow;
