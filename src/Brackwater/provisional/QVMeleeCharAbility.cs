namespace Brackwater;

/// <summary>Hand-to-hand fighting.</summary>
public class QVMeleeCharAbility : QVAttackCharAbility;
