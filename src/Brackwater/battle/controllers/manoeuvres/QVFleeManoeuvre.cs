/*
 * Runs a small state machine: Activate starts Charging at 0, OnUpdate fills the charge while the
 * ship can be steered and moved, and a full charge leads to StartFleeOffscreen, which switches to
 * Fleeing and starts the forward move. Deactivate returns to None from either state and drops the
 * charge. While charging, the ship may still fire and other manoeuvres stay open; once fleeing,
 * she neither fires nor is fired on and blocks the rest.
 */
namespace Brackwater;

/// <summary>Charges while the helm is manned, then sails the ship off the screen: the battle is lost by flight.</summary>
public class QVFleeManoeuvre : QVShipManoeuvre
{
    public enum eState
    {
        None = 0,
        Charging = 1,
        Fleeing = 2,
    }

    public float ChargeTime = 10f;
    /// <summary>
    /// Multipliers on the charging speed, chosen by the band the ship is ordered to; 2 would halve
    /// the time.
    /// </summary>
    public float BoardingRangeChargeRate = 1f;
    public float CloseRangeChargeRate = 1f;
    public float MediumRangeChargeRate = 1f;
    public float FarRangeChargeRate = 1f;
    public float ShipMoveOffSpeed = 10f;
    public float ShipAcceleration = 10f;
    public float ShipDeceleration = 10f;

    private eState mState = eState.None;
    private float mCharge;

    public QVFleeManoeuvre() => PreventsBoarding = true;

    public eState State => mState;

    public bool HasNone => mState == eState.None;

    public bool HasCharge => mState == eState.Charging;

    public bool HasFled => mState == eState.Fleeing;

    public override eMoveType MoveType => eMoveType.Forward;

    public override float Charge => mCharge;

    public override void Activate()
    {
        // A second call must not throw away the charge already gathered.
        if (IsActive)
            return;
        IsActive = true;
        mState = eState.Charging;
        mCharge = 0f;
    }

    public override void Deactivate()
    {
        if (!IsActive)
            return;
        IsActive = false;
        mState = eState.None;
        mCharge = 0f;
    }

    public override bool CanBeUsed()
    {
        var enemy = ShipController.OrNull()?.EnemyVesselController;
        return base.CanBeUsed() && enemy.Exists() && !enemy.IsDefeated;
    }

    public override bool BlocksOtherManoeuvres() => mState == eState.Fleeing;

    public override bool CanShipFireWhileActive() => mState != eState.Fleeing;

    public override bool CanShipBeFiredOnWhileActive() => mState != eState.Fleeing;

    protected override void OnUpdate()
    {
        var controller = ShipController;
        if (!IsActive || mState != eState.Charging || !controller.Exists())
            return;
        // Leaves mCharge as it is, so an interruption pauses the charging and loses nothing.
        if (!controller.CanSteerShip() || !controller.CanMoveVessel())
            return;
        float factor = controller.Ship.OrNull()?.GetHelmFleeManoeuvreChargeFactor() ?? 0f;
        float rate = controller.TargetShipDistance switch
        {
            eQVVesselDistance.Boarding => BoardingRangeChargeRate,
            eQVVesselDistance.Close => CloseRangeChargeRate,
            eQVVesselDistance.Medium => MediumRangeChargeRate,
            eQVVesselDistance.Far => FarRangeChargeRate,
            _ => 1f,
        };
        // With a ChargeTime of 10, factor and rate 1 and a delta of 0.02, each update adds 0.002,
        // which makes 500 updates or 10 seconds. A ChargeTime of 0 fills the bar at once, whatever
        // the helm factor.
        float increment = ChargeTime > 0f ? factor * rate * (Clock.Delta / ChargeTime) : 1f;
        mCharge = Math.Clamp(mCharge + increment, 0f, 1f);
        // Lashed by boarding harpoons (a modifier that forbids this flight), she cannot sail off: the charge stays
        // full, as under the enemy's block, until the ropes are cut.
        if (mCharge < 1f || Disabled)
            return;
        var enemy = controller.EnemyVesselController;
        if (!enemy.Exists() || !enemy.IsBlockingOtherVesselManouvre(this))
            StartFleeOffscreen();
    }

    public void StartFleeOffscreen()
    {
        if (mState == eState.Fleeing)
            return;
        // Set before the move starts; OnUpdate then stops charging, and the check above keeps the
        // move from starting twice.
        mState = eState.Fleeing;
        ShipController
            .OrNull()
            ?.ShipMovement.OrNull()
            ?.StartForwardMove(
                SideMarker,
                ShipMoveOffSpeed,
                ShipMoveOffSpeed,
                true,
                ShipAcceleration,
                ShipDeceleration,
                true,
                static _ => { }
            );
    }

    [QVDevCommand("Flee - Fill Charge Bar")]
    public static void Dev_FillChargeBar()
    {
        var flees = new List<QVFleeManoeuvre>();
        Engine.Current.FindAllAnywhere(flees);
        foreach (var flee in flees)
        {
            // Only fills the bar; the next OnUpdate still applies the steering, Disabled and
            // blocking checks before she sails.
            if (flee.Exists() && flee.HasCharge)
                flee.mCharge = 1f;
        }
    }
}
