namespace Brackwater;

/// <summary>Runs at the end of a battle.</summary>
public class QVEndOfBattleFlow : QVBehaviour;
