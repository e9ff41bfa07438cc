namespace Brackwater;

/// <summary>Heals other crew members.</summary>
public class QVHealCrewCharAbility : QVCharacterAbility;
