/*
 * Carries a ship's hull health before and after a change, fixed at construction; NewHealth minus
 * OldHealth gives the signed change, so 80 to 65 is -15.
 */
namespace Brackwater;

/// <summary>A ship's hull health changed.</summary>
public sealed class QVShipHealthChangedEvent(QVShip ship, float oldHealth, float newHealth) : QVEvent
{
    public QVShip Ship { get; } = ship;

    public float OldHealth { get; } = oldHealth;

    public float NewHealth { get; } = newHealth;
}
