namespace Brackwater;

/// <summary>The in-game menu.</summary>
public class QVInGameMenuUI : QVBehaviour;
