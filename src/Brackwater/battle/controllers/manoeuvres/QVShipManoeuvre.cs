/*
 * Holds what the ship manoeuvres share: the link to their ship, the active and disabled flags, and
 * default answers that subclasses override. Initialize has to come before Activate, since the
 * subclasses reach the ship's movement through ShipController. A subclass that runs over time sets
 * IsActive in Activate and clears it itself, and the setter switches the player modifiers along
 * with it.
 */
namespace Brackwater;

/// <summary>One thing a ship can do with its helm in battle, paid for from the manoeuvre bar.</summary>
public abstract class QVShipManoeuvre : QVBehaviour
{
    public enum eMoveType
    {
        Horizontal = 0,
        Forward = 1,
    }

    public float CostToPerform = 100f;
    public bool OverboardCrewAreSweptAway;
    public bool OverboardCrewSweptAwayTimerPaused;
    public bool PreventsCrewKnockOverboard;
    public bool PreventsBoarding;
    public bool PreventsFiringHarpoons;
    public QVGameModifierEntity? ActivePlayerModifiers;

    /// <summary>The distance changer marks the bands this manoeuvre reaches with these pictures.</summary>
    public Sprite? DistanceBarInRangeSprite;
    public Sprite? DistanceBarNotInRangeSprite;

    private QVSeaArenaShipController? mShipController;
    private bool mIsActive;
    private bool mDisabled;

    public QVSeaArenaShipController? ShipController => mShipController.OrNull();

    public bool IsActive
    {
        get => mIsActive;
        protected set
        {
            // The modifiers' owner is touched only on a change, and switched on only for the main
            // player's ship; another player's manoeuvre leaves it off.
            if (mIsActive == value)
                return;
            mIsActive = value;
            var modifiers = ActivePlayerModifiers;
            if (!modifiers.Exists())
                return;
            var player = ShipController.OrNull()?.Player;
            modifiers.Owner.SetActive(value && player.Exists() && player.IsMainPlayer);
        }
    }

    /// <summary>
    /// Read by CanBeUsed; setting it doesn't end a manoeuvre already running.
    /// </summary>
    public bool Disabled
    {
        get => mDisabled;
        set => mDisabled = value;
    }

    public abstract eMoveType MoveType { get; }

    /// <summary>How far along the manoeuvre is, 0 to 1, for the action bar.</summary>
    public virtual float Charge => 1f;

    /// <summary>
    /// The modifiers must not act before the first activation.
    /// </summary>
    protected override void OnCreate() => DeactivatePlayerModifiers();

    protected override void OnDestroy() => DeactivatePlayerModifiers();

    private void DeactivatePlayerModifiers()
    {
        var modifiers = ActivePlayerModifiers;
        // On destruction the owner may already be gone, hence the second test.
        if (modifiers.Exists() && !modifiers.Owner.IsDestroyed)
            modifiers.Owner.SetActive(false);
    }

    public virtual void Initialize(QVSeaArenaShipController? shipController) => mShipController = shipController;

    public abstract void Activate();

    /// <summary>
    /// Does nothing here, so a subclass that can be broken off has to clear IsActive and its own
    /// state.
    /// </summary>
    public virtual void Deactivate() { }

    public virtual bool CanBeUsed()
    {
        if (mDisabled)
            return false;
        var modifiers = QVGameModifierManager.Instance;
        // The manager's true means that this manoeuvre is forbidden; with no manager, nothing
        // forbids it here.
        return !modifiers.Exists() || !modifiers.IsDisableShipManoeuvreDisabled(this, ShipController.OrNull()?.Player);
    }

    public virtual bool BlocksOtherManoeuvres() => true;

    public virtual bool CanShipFireWhileActive() => false;

    public virtual bool CanShipBeFiredOnWhileActive() => false;

    public virtual bool HasLimitedRange() => false;

    public virtual eQVVesselDistance GetMinRange() => eQVVesselDistance.Boarding;

    public virtual eQVVesselDistance GetMaxRange() => eQVVesselDistance.Far;

    /// <summary>The bring-about marker on the side the ship faces now.</summary>
    protected QVSeaArenaShipMovement.eShipForwardTargetTransform SideMarker =>
        ShipController.Exists() && ShipController.CurrentVesselFacing == eQVVesselFacing.Left
            ? QVSeaArenaShipMovement.eShipForwardTargetTransform.BringAboutLeftSide
            : QVSeaArenaShipMovement.eShipForwardTargetTransform.BringAboutRightSide;
}
