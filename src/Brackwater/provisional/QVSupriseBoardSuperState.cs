namespace Brackwater;

/// <summary>A physical state of a character.</summary>
public class QVSupriseBoardSuperState : QVCharacterSuperState;
