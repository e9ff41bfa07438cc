namespace Brackwater;

/// <summary>An AI-controlled player.</summary>
public class QVAIPlayer : QVPlayer;
