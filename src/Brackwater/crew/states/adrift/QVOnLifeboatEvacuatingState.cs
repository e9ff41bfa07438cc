namespace Brackwater;

/// <summary>Rowing away from a battle.</summary>
public class QVOnLifeboatEvacuatingState : QVCharacterState;
