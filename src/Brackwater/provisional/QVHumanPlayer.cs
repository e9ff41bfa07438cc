namespace Brackwater;

/// <summary>The human player.</summary>
public class QVHumanPlayer : QVPlayer;
