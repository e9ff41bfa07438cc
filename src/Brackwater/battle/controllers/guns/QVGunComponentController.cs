/*
 * Keeps one gun of the ship held between a start and an end of control, and decides which guns may
 * be held at all. CanControlItem filters by game view and projectile class; OnStartControlling
 * then stores the gun, starts the previews and attaches the HUD target and tap listeners.
 * OnEndControlling releases the gun but keeps it as the last one, because a target event from the
 * HUD may still arrive afterwards. EndControlGun is the exit after a shot and marks the ending as
 * fired before it gives up control, which silences the cancel sound.
 */
namespace Brackwater;

/// <summary>
/// Holds one of the own ship's guns that the player picked: every frame it aims the gun at what lies under the
/// pointer (or under the combat cross-hair), and a tap, a HUD target widget or the fire button shoots and hands
/// control back.
/// </summary>
public sealed partial class QVGunComponentController : QVShipComponentController
{
    private const string cErrorTag = "error";
    private const eQVPlayerType cEnemyPlayerTypes = (eQVPlayerType)0x7e;
    private const eQVPlayerType cMainPlayerTypes = eQVPlayerType.MainPlayer | eQVPlayerType.MainCultPlayer;

    /// <summary>
    /// The default of -1 has all bits set, so any view with at least one flag passes the mask test
    /// in CanControlItem.
    /// </summary>
    public eQVGameViewFlag GameView = (eQVGameViewFlag)(-1);
    public List<CVTypeReference> ProjectileTypes = [];
    public LayerMask TargetMask;
    public int TypeTarget;
    public List<CVTypeReference> LimitToTargetTypes = [];
    public List<CVTypeReference> BlockToTargetTypes = [];
    public QVPlayerHUD.eTargetingMode HUDTargetingMode;
    public bool SnapTargetToClosestSection;
    public eQVShipSectionIDFlag IgnoreSectionsOnFarSide;
    public bool TargetOceanPlane;
    public float OceanPlaneHeight;
    public bool TargetOwnPlane;
    public QVMouseCursor? TargetValidMouseCursor;
    public QVMouseCursor? TargetInValidMouseCursor;
    public QVMouseCursor? TargetLongRangeMouseCursor;
    public bool HideMouseCursor;
    public QVFloatingUI? PositiveConfirmationFloatingUIPrefab;
    public QVWeaponTooltipErrorStrings? TooltipErrorStrings;
    public QVOneShotSoundCue OnFireSound = new();
    public QVOneShotSoundCue OnFireFailSound = new();
    public QVOneShotSoundCue OnCancelSound = new();

    private readonly List<QVSimulationUI> mSimulationUI = [];
    private QVGunShipComponent? mGunComponent;
    /// <summary>
    /// Outlives mGunComponent: the end of control leaves it set, and ForgetIfReleased clears it
    /// when a HUD target event arrives with control already over.
    /// </summary>
    private QVGunShipComponent? mLastGunComponent;
    /// <summary>
    /// False from the start of each hold; EndControlGun raises it so that OnEndControlling can tell
    /// a shot from a cancel.
    /// </summary>
    private bool mEndControlDueToFired;
    private Transform? mForceTargetTranform;
    private Vector3? mForceTarget;
    private QVHudGunAimingHelper? mHudGunAimingHelper;
    private Transform? _lastCorretTarget;
    private Vector3 _lastCorrectTargetPoint;
    private QVEntity? _lastTargetSection;
    private bool mIsTap;
    /// <summary>
    /// True while the three HUD target events and the tap are attached; SetupControlListeners
    /// compares against it to keep adds and removes paired.
    /// </summary>
    private bool mControlListening;

    public bool CombatUIMode { get; private set; }

    public QVGunShipComponent? GunComponent => mGunComponent.OrNull();

    public QVGunShipComponent? LastGunComponent => mLastGunComponent.OrNull();

    /// <summary>A tap happened this frame outside the combat aim mode.</summary>
    public bool IsFireButtonPressed => mIsTap && !CombatUIMode;

    public Transform? LastTargetTransform => _lastCorretTarget.OrNull();

    public Vector3 LastTargetPoint => _lastCorrectTargetPoint;

    protected override void OnCreate()
    {
        // Inactive children are included, so previews that are switched off at this point are
        // still found; the list is filled here once and later loops check that each entry still
        // exists.
        Owner.FindAllInChildren(mSimulationUI, includeInactive: true);
        mHudGunAimingHelper = new QVHudGunAimingHelper();
        QVEventsSystem.AddListener<QVGetAvailableGunComponentRequest>(OnGetAvailableGunComponentRequest);
        QVEventsSystem.AddListener<QVCombatUITurnOn>(OnCombatUITurnOn);
        QVEventsSystem.AddListener<QVCombatUITurnOff>(OnCombatUITurnOff);
        QVEventsSystem.AddListener<QVFireButtonClickEvent>(OnFireButtonClick);
        base.OnCreate();
    }

    protected override void OnDestroy()
    {
        QVEventsSystem.RemoveListener<QVGetAvailableGunComponentRequest>(OnGetAvailableGunComponentRequest);
        QVEventsSystem.RemoveListener<QVCombatUITurnOn>(OnCombatUITurnOn);
        QVEventsSystem.RemoveListener<QVCombatUITurnOff>(OnCombatUITurnOff);
        QVEventsSystem.RemoveListener<QVFireButtonClickEvent>(OnFireButtonClick);
        mHudGunAimingHelper?.CleanUp();
        // Does nothing when OnDisable or a late HUD event has already detached these listeners.
        SetupControlListeners(false);
    }

    protected override void OnDisable() => SetupControlListeners(false);

    public override bool CanControlItem(object? item)
    {
        if (!base.CanControlItem(item) || item is not QVGunShipComponent gun)
            return false;
        // Without a game view the flags are 0, which no mask matches, so the gun is refused.
        var view = QVGameView.Instance.OrNull()?.CurrentViewFlags ?? 0;
        if ((view & GameView) == 0)
            return false;
        var projectile = gun.ProjectilePrefab;
        if (!projectile.Exists())
            return false;
        var projectileType = projectile.GetType();
        foreach (var type in ProjectileTypes)
        {
            // A listed base class also serves projectiles derived from it. Entries that resolve to
            // no type are skipped, and an empty list accepts no gun.
            var served = type?.Type;
            if (served is not null && served.IsAssignableFrom(projectileType))
                return true;
        }
        return false;
    }

    protected override void OnStartControlling()
    {
        // The tap listener can stay attached after an earlier hold, so a tap may have been
        // recorded since; left set, it would count as a press of the fire button for the new gun.
        mIsTap = false;
        mGunComponent = ControlledItem as QVGunShipComponent;
        mLastGunComponent = mGunComponent;
        var gun = GunComponent;
        if (gun.Exists())
        {
            mHudGunAimingHelper?.GunComponentSelectionChanged(gun, true);
            foreach (var preview in mSimulationUI)
            {
                if (preview.Exists())
                    preview.TryStartSimulation(gun);
            }
            if (HUDTargetingMode != 0 && gun.PlayerOwner.Exists())
                SetEnemyHUDTargetingMode(HUDTargetingMode);
        }
        mEndControlDueToFired = false;
        // Returns at once when the listeners are still attached from the previous hold, so no
        // handler runs twice for one event.
        SetupControlListeners(true);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(this, true));
    }

    protected override void OnEndControlling()
    {
        // Read before the field is cleared below, since the aim, the helper and the enemy HUDs are
        // reset only for a gun that still exists.
        var gun = GunComponent;
        if (gun.Exists())
        {
            mHudGunAimingHelper?.GunComponentSelectionChanged(gun, false);
            gun.ClearAimingTarget();
            if (HUDTargetingMode != 0)
                SetEnemyHUDTargetingMode(0);
        }
        // Cleared before the change event goes out, so its listeners already find GunComponent
        // empty. The HUD target listeners stay attached here; ForgetIfReleased or OnDisable
        // removes them.
        mGunComponent = null;
        EndSimulations();
        if (!mEndControlDueToFired)
            OnCancelSound.PlaySound(Vector3.Zero);
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(this, false));
    }

    private static void SetEnemyHUDTargetingMode(QVPlayerHUD.eTargetingMode mode)
    {
        var hud = QVUIManager.Instance.OrNull()?.HUD;
        if (!hud.Exists())
            return;
        foreach (var playerHUD in hud.GetPlayerHUDs(cEnemyPlayerTypes))
            playerHUD.TargetingMode = mode;
    }

    private void EndSimulations()
    {
        foreach (var preview in mSimulationUI)
        {
            if (preview.Exists())
                preview.EndSimulation();
        }
    }

    private void SetupControlListeners(bool add)
    {
        // A repeated add would subscribe OnTap twice, and one later remove would take away only
        // one of the two.
        if (add == mControlListening)
            return;
        mControlListening = add;
        var setup = add ? QVEventsSystem.eQVSetupListener.Add : QVEventsSystem.eQVSetupListener.Remove;
        QVEventsSystem.SetupListener<QVShipGunTargetHovered>(OnShipGunTargetHovered, setup);
        QVEventsSystem.SetupListener<QVShipGunTargetUnhovered>(OnShipGunTargetUnhovered, setup);
        QVEventsSystem.SetupListener<QVShipGunTargetSelected>(OnShipGunTargetSelected, setup);
        if (add)
            QVInput.OnTap += OnTap;
        else
            QVInput.OnTap -= OnTap;
    }

    private void OnTap() => mIsTap = true;

    /// <summary>Always: a shot hands control back.</summary>
    public bool EndControlOnFire() => true;

    /// <summary>Ends control as after a shot, so no cancel sound plays.</summary>
    public void EndControlGun()
    {
        // Must be set before control ends, because OnEndControlling reads it to decide on the
        // cancel sound.
        mEndControlDueToFired = true;
        EndControllingItem();
    }
}
