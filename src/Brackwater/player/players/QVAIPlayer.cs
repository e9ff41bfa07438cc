namespace Brackwater;

/// <summary>A computer-controlled side; it behaves as any player.</summary>
public sealed class QVAIPlayer : QVPlayer;
