namespace Brackwater;

/// <summary>A state of the top machine that holds its own sub-states.</summary>
public class QVCharacterSuperState : QVCharacterState;
