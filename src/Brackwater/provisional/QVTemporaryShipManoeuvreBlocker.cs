namespace Brackwater;

/// <summary>For a time, the ship can neither manoeuvre, recharge its manoeuvres nor move.</summary>
public class QVTemporaryShipManoeuvreBlocker(float lifetime) : QVTemporaryCombatModifier(lifetime);
