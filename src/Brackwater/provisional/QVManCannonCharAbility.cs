namespace Brackwater;

/// <summary>The ability to serve a cannon.</summary>
public class QVManCannonCharAbility : QVCharacterAbility;
