/*
 * Hands a depth charge prefab to the ship's mortars for as long as the upgrade is fitted.
 * Attaching sets it on the mortars already there and starts listening, so that mortars fitted
 * later get it too. Detaching stops listening and takes the prefab back from them.
 */
namespace Brackwater;

/// <summary>While fitted, every mortar of the ship drops depth charges with its shells and may aim at the water.</summary>
public class QVMortarDepthChargeShipUpgrade : QVShipUpgrade
{
    public QVMortarDepthCharge? DepthChargePrefab;

    private bool mListening;

    public override void OnAttachedToShip(QVShip ship)
    {
        base.OnAttachedToShip(ship);
        ship.ForeachAttachedShipComponent<QVMortarShipComponent>(mortar =>
            mortar.DepthChargePrefab = DepthChargePrefab
        );
        SetListening(true);
    }

    public override void OnDetachedFromShip()
    {
        SetListening(false);
        // Read before the base call, while the upgrade still needs its ship to reach the mortars.
        var ship = Ship;
        if (ship.Exists())
        {
            ship.ForeachAttachedShipComponent<QVMortarShipComponent>(mortar =>
            {
                // Clears only the prefab this upgrade gave, leaving one set by something else in
                // place.
                if (ReferenceEquals(mortar.DepthChargePrefab, DepthChargePrefab))
                    mortar.DepthChargePrefab = null;
            });
        }
        base.OnDetachedFromShip();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        SetListening(false);
    }

    private void SetListening(bool listen)
    {
        // Detaching and destroying both switch listening off, so a repeated request must do
        // nothing, and a repeated attach must not add the listeners twice.
        if (listen == mListening)
            return;
        mListening = listen;
        if (listen)
        {
            QVEventsSystem.AddListener<QVShipComponentAttachedEvent>(OnComponentAttached);
            QVEventsSystem.AddListener<QVShipComponentDetachedEvent>(OnComponentDetached);
        }
        else
        {
            QVEventsSystem.RemoveListener<QVShipComponentAttachedEvent>(OnComponentAttached);
            QVEventsSystem.RemoveListener<QVShipComponentDetachedEvent>(OnComponentDetached);
        }
    }

    /// <summary>
    /// The events are not limited to one ship, so the mortar is matched by player owner. When this
    /// returns false, mortar may be null despite its type.
    /// </summary>
    private bool IsOwnMortar(QVShipComponent component, out QVMortarShipComponent mortar)
    {
        mortar = (component as QVMortarShipComponent)!;
        return DepthChargePrefab.Exists() && Ship.Exists() && mortar.Exists() && mortar.IsOwnedByPlayer(PlayerOwner);
    }

    private void OnComponentAttached(QVShipComponentAttachedEvent e)
    {
        if (IsOwnMortar(e.ShipComponent, out var mortar))
            mortar.DepthChargePrefab = DepthChargePrefab;
    }

    private void OnComponentDetached(QVShipComponentDetachedEvent e)
    {
        if (
            IsOwnMortar(e.ShipComponent, out var mortar) && ReferenceEquals(mortar.DepthChargePrefab, DepthChargePrefab)
        )
            mortar.DepthChargePrefab = null;
    }
}
