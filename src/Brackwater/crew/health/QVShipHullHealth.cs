namespace Brackwater;

/// <summary>The hull's health, which is the ship's: kraken bites on the player's hull follow the difficulty.</summary>
public class QVShipHullHealth : QVHealth
{
    [Transient]
    public QVShipHull? mShipHull;

    public QVShipHull? ShipHull => mShipHull.OrNull();

    public override CVSockets? Sockets => ShipHull.OrNull()?.Sockets;

    protected override void OnCreate()
    {
        base.OnCreate();
        mShipHull = EntityOwner as QVShipHull;
    }

    public override bool Damage(
        float amount,
        eQVDamageType type,
        eQVDamageFlags flags,
        Vector3 damagePosition,
        Vector3? hitPoint = null,
        bool ignoreArmour = false,
        bool ignoreModifiers = false
    )
    {
        var player = ShipHull.OrNull()?.PlayerOwner;
        if ((flags & eQVDamageFlags.KrakenAttack) != 0 && player.Exists() && player.IsMainPlayer)
            amount *= QVDifficultyManager.Instance.OrNull()?.GetEnemyKrakenHullDamageFactor() ?? 1f;
        return base.Damage(amount, type, flags, damagePosition, hitPoint, ignoreArmour, ignoreModifiers);
    }

    // The hull is battered every frame while a waterspout or a fire lasts: its change is told with one event, kept,
    // unless a listener changes the hull again while the last change is still being told.
    private QVShipHealthChangedEvent? mChangedEvent;
    private bool mTellingChange;

    protected override void OnHealthChanged(float previousValue)
    {
        base.OnHealthChanged(previousValue);
        var ship = ShipHull.OrNull()?.ShipOwner;
        if (!ship.Exists())
            return;
        if (mTellingChange)
        {
            QVEventsSystem.Trigger(new QVShipHealthChangedEvent(ship, previousValue, CurrentHealth));
            return;
        }
        if (mChangedEvent is null || !ReferenceEquals(mChangedEvent.Ship, ship))
            mChangedEvent = new QVShipHealthChangedEvent(ship, previousValue, CurrentHealth);
        else
            mChangedEvent.Reset(previousValue, CurrentHealth);
        mTellingChange = true;
        try
        {
            QVEventsSystem.Trigger(mChangedEvent);
        }
        finally
        {
            mTellingChange = false;
        }
    }
}
