namespace Brackwater;

/// <summary>The ability to steer at the helm.</summary>
public class QVManHelmCharAbility : QVCharacterAbility;
