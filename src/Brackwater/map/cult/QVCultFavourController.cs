/*
 * Decides when the favour attack may start and owns what it uses: the target list, the kraken with
 * its controller, and the amount spent. OnCreate wires the states, OnStart gathers the targets,
 * and OnUpdate drives the state machine. StartAiming enters Aiming once CanStartAiming agrees;
 * StartAttack then spawns the kraken, takes the favour and enters Attacking. RemoveVessel clears
 * the kraken and target together when the attack ends. Code that changes state should go through
 * the state machine, because the exit actions do the cleaning up.
 */
namespace Brackwater;

/// <summary>
/// The cult's favour spent in one go: with the favour full the game pauses and every target on the map is marked;
/// the target picked is hunted by a kraken that rises near the ship, until it reaches it. While aiming or attacking
/// it takes over the player's taps on the map. The first one made is the one the game asks.
/// </summary>
public partial class QVCultFavourController : QVEntity, IQVExplorationControlOverrider
{
    public enum eState
    {
        Idle = 0,
        Aiming = 1,
        Attacking = 2,
    }

    /// <summary>
    /// Values are single bits, so several reasons can be reported at once: too little favour and
    /// the wrong zoom give 2 + 4 = 6. Zero means no error.
    /// </summary>
    [Flags]
    public enum eStartAimingError
    {
        Unknown = 1,
        NotEnoughFavour = 2,
        NotAtNormalZoom = 4,
        Disabled = 8,
        NoTargetsOnScreen = 16,
    }

    private const string cErrorTooltipTag = "error";

    public QVGameModifierEntity? ActiveModifiersPrefab;
    public QVExplorationSeaVessel? VesselPrefab;
    public QVExplorationSeaVesselController? VesselControllerPrefab;
    public float CatchDistance = 100f;
    /// <summary>
    /// The two distances bound a flat ring around the player's ship in which the kraken may appear,
    /// both ends included.
    /// </summary>
    public float SpawnDistanceMin = 1000f;
    public float SpawnDistanceMax = 2000f;
    public List<CVTypeReference?> InvalidMapFeatureTypes = [];
    public Template? TargetUIPrefab;
    public QVMouseCursor? NoTargetMouseCursor;
    public QVMouseCursor? ValidTargetMouseCursor;
    public QVMouseCursor? InvalidTargetMouseCursor;
    public QVFloatingUI? PositiveConfirmationFloatingUIPrefab;
    public CVLocalizedText InvalidTargetErrorTooltip = new();
    public QVOneShotSoundCue AttackStartedSound = new();

    private static QVCultFavourController? sInstance;

    private readonly CVStateMachine<eState> mStateMachine = new();
    private readonly List<QVCultFavourTargetEntity> mAllTargets = [];
    private readonly List<SceneObject> mTargetUIs = [];
    private QVExplorationSeaVessel? mVessel;
    private QVExplorationSeaVesselController? mVesselController;
    private QVCultFavourTargetEntity? mTarget;
    private QVGameModifierEntity? mModifierEntity;
    /// <summary>
    /// What StartAttack took from the inventory, kept so that EndAttack can return exactly that
    /// amount.
    /// </summary>
    private int mSpentFavour;

    private const float cKrakenOutOfReachSeconds = 2f;
    private const float cKrakenStillDistance = 0.05f;

    // How long the kraken has stood still out of reach of its target.
    private float mKrakenStillTime;
    private Vector3 mKrakenLastPosition;

    public static QVCultFavourController? Instance => sInstance.OrNull();

    public eState State => mStateMachine.CurrentState;

    public bool IsActive => State != eState.Idle;

    public IReadOnlyList<QVCultFavourTargetEntity> Targets => mAllTargets;

    public IReadOnlyList<SceneObject> TargetUIs => mTargetUIs;

    public QVExplorationSeaVessel? Vessel => mVessel.OrNull();

    public QVExplorationSeaVesselController? VesselController => mVesselController.OrNull();

    public QVCultFavourTargetEntity? Target => mTarget.OrNull();

    protected override void OnCreate()
    {
        base.OnCreate();
        // A later controller leaves the slot alone while the first still exists; targets register
        // with whichever one holds it.
        if (!sInstance.Exists())
            sInstance = this;
        InvalidMapFeatureTypes.RemoveAll(static t => t is null || t.Type is null);
        mStateMachine.AddNewState(eState.Idle, _ => EnterIdle());
        mStateMachine.AddNewState(eState.Aiming, _ => EnterAiming(), null, ExitAiming);
        mStateMachine.AddNewState(eState.Attacking, _ => EnterAttacking(), UpdateAttacking, ExitAttacking);
        // The modifier entity is not spawned until OnStart, so this first EnterIdle has nothing to
        // switch off, and OnStart disables it itself.
        mStateMachine.ChangeState(eState.Idle);
    }

    protected override void OnStart()
    {
        base.OnStart();
        mAllTargets.Clear();
        // Targets enabled before this controller took the instance slot could not register
        // themselves, so they are gathered here.
        foreach (var target in FindEntities<QVCultFavourTargetEntity>())
            RegisterCultFavourTarget(target);
        if (!ActiveModifiersPrefab.Exists())
            return;
        mModifierEntity = QVSpawner.Current.SpawnComponent(
            ActiveModifiersPrefab,
            null,
            null,
            null,
            eQVTransformSpace.World
        );
        if (mModifierEntity.Exists())
            mModifierEntity.Enabled = false;
    }

    protected override void OnUpdate() => mStateMachine.Update();

    public void RegisterCultFavourTarget(QVCultFavourTargetEntity? target)
    {
        // A target may arrive both from the scan in OnStart and from its own OnEnable; the check
        // keeps it listed once.
        if (target.Exists() && !mAllTargets.Contains(target))
            mAllTargets.Add(target);
    }

    public void UnregisterCultFavourTarget(QVCultFavourTargetEntity? target)
    {
        // The type test is true for any reference that is not null, so a target that no longer
        // passes Exists is still taken off the list. Null is ignored.
        if (target.Exists() || target is QVCultFavourTargetEntity)
            mAllTargets.Remove(target!);
    }

    private static QVMetaGameManager? Meta => QVGameManager.Instance.OrNull()?.MetaGameManager;

    private static QVPlayer? MainPlayer => QVGameManager.Instance.OrNull()?.MainPlayer;

    public bool CanStartAiming() => CanStartAiming(out _);

    public bool CanStartAiming(out eStartAimingError error)
    {
        error = 0;
        if (State != eState.Idle)
        {
            // Unknown is returned alone and at once, whereas the checks further down gather their
            // flags so the caller can see several reasons together.
            error = eStartAimingError.Unknown;
            return false;
        }
        var inventory = MainPlayer.OrNull()?.Inventory;
        if (!inventory.Exists() || !inventory.SupportsResource(eQVResource.CultFavour))
        {
            error = eStartAimingError.Unknown;
            return false;
        }
        var favour = inventory.GetResourceContainer(eQVResource.CultFavour);
        if (!favour.Exists() || !favour.IsAtMaxValue)
            error |= eStartAimingError.NotEnoughFavour;
        var meta = Meta;
        var camera = meta.OrNull()?.MainCamera;
        if (
            !meta.Exists()
            || meta.CurrentZoom != QVMetaGameManager.eZoom.Normal
            || !camera.Exists()
            || camera.IsBlendingToNewBehaviour
        )
            error |= eStartAimingError.NotAtNormalZoom;
        // Comparing with true means that a missing modifier manager does not block aiming.
        if (QVGameModifierManager.Instance.OrNull()?.ArePlayerMetaGameControlOverridesDisabled() == true)
            error |= eStartAimingError.Disabled;
        // Without a camera both this flag and the zoom flag are set, giving 4 + 16 = 20.
        if (!camera.Exists() || !AnyTargetOnScreen(camera))
            error |= eStartAimingError.NoTargetsOnScreen;
        if (!CanSpawnNewVessel())
        {
            // Replaces the flags gathered so far, so a busy map reports only Unknown.
            error = eStartAimingError.Unknown;
            return false;
        }
        return error == 0;
    }

    private bool AnyTargetOnScreen(QVExplorationCamera camera)
    {
        var engineCamera = camera.EngineCamera.OrNull();
        if (!engineCamera.Exists())
            return false;
        foreach (var target in mAllTargets)
        {
            if (!target.Exists() || !target.CanBeAttacked)
                continue;
            var viewport = engineCamera.WorldToViewportPoint(target.Position);
            // The bounds are strict: a viewport point of (0.5, 0.5, 10) counts as on screen, while
            // (1, 0.5, 10) on the edge does not.
            if (viewport.Z > 0f && viewport.X > 0f && viewport.X < 1f && viewport.Y > 0f && viewport.Y < 1f)
                return true;
        }
        return false;
    }

    public bool CanSpawnNewVessel() => QVCultMapChecks.IsMapFree() && !QVCultMapChecks.IsMessageBoxOpen();

    public void StartAiming()
    {
        if (CanStartAiming())
            mStateMachine.ChangeState(eState.Aiming);
    }

    public void StopAiming()
    {
        // Cancels aiming only; an attack under way carries on.
        if (State == eState.Aiming)
            mStateMachine.ChangeState(eState.Idle);
    }

    /// <summary>
    /// Being attackable is not enough: the target must also be registered with this controller.
    /// </summary>
    private bool IsValidTarget(QVCultFavourTargetEntity? target) =>
        target.Exists() && target.CanBeAttacked && mAllTargets.Contains(target);

    public bool StartAttack(QVCultFavourTargetEntity? target)
    {
        // SpawnVessel comes last because it changes things, and the favour is taken only after it
        // succeeds, so a refused attack costs nothing.
        if (State != eState.Aiming || !IsValidTarget(target) || !SpawnVessel(target!))
            return false;
        var inventory = MainPlayer.OrNull()?.Inventory;
        // The whole favour goes, whatever its amount. With no inventory the amount is 0, and
        // EndAttack then has nothing to refund.
        mSpentFavour = inventory.Exists() ? inventory.CultFavour : 0;
        inventory.OrNull()?.AdjustCultFavour(-mSpentFavour, true);
        mStateMachine.ChangeState(eState.Attacking);
        return true;
    }

    private bool SpawnVessel(QVCultFavourTargetEntity target)
    {
        if (!CanSpawnNewVessel())
            return false;
        // Clears mTarget too, which is why the new target is stored only at the end, once the
        // spawn has succeeded.
        RemoveVessel();
        var meta = Meta;
        var map = meta.OrNull()?.ActiveExplorationMap;
        var ship = MainPlayer.OrNull()?.MetaGameController.OrNull()?.ExplorationShip as QVExplorationSeaVessel;
        var grid = map.OrNull()?.MapGrid;
        if (!meta.Exists() || !map.Exists() || !ship.Exists() || !grid.Exists())
            return false;
        var from = ship.Position;
        // Limits are squared to match the squared distance below. With the defaults they are
        // 1,000,000 and 4,000,000: offsets of 900 and 1200 give 2,250,000 and pass, while 600 and
        // 600 give 720,000 and fail.
        float min = SpawnDistanceMin * SpawnDistanceMin;
        float max = SpawnDistanceMax * SpawnDistanceMax;
        var node = grid.GetRandomNode(n =>
        {
            if (!n.IsPassable(0))
                return false;
            float dx = n.Position.X - from.X;
            float dz = n.Position.Z - from.Z;
            float d = dx * dx + dz * dz;
            return d >= min && d <= max;
        });
        // The node is settled before anything is spawned, so giving up here leaves no vessel
        // behind.
        if (node is null)
            return false;
        var spawner = QVSpawner.Current;
        var vessel = spawner.SpawnComponent(VesselPrefab, null, null, null, eQVTransformSpace.World);
        if (!vessel.Exists())
            return false;
        vessel.Initialize(null, meta.World, null);
        var controller = spawner.SpawnComponent(VesselControllerPrefab, null, null, null, eQVTransformSpace.World);
        if (controller.Exists())
        {
            // The controller must hold the vessel before it can teleport it to the chosen node.
            controller.StartControllingItem(vessel);
            controller.TeleportVesselToNode(node, false);
        }
        mVessel = vessel;
        mVesselController = controller;
        mTarget = target;
        return true;
    }

    /// <summary>
    /// Can be called with nothing spawned: it then only sets the three fields to null, as happens
    /// before a first spawn.
    /// </summary>
    private void RemoveVessel()
    {
        var controller = mVesselController.OrNull();
        if (controller.Exists())
        {
            // The controller stops and lets go of the vessel before either is destroyed.
            controller.StopVesselMovement();
            controller.EndControllingItem();
            Destroy(controller.Owner);
        }
        if (mVessel.Exists())
            Destroy(mVessel.Owner);
        mVessel = null;
        mVesselController = null;
        mTarget = null;
    }

    protected override void OnDestroyEntity()
    {
        // Leaving through the state machine runs the exit action of the current state, which drops
        // the control override and removes any kraken.
        mStateMachine.ChangeState(eState.Idle);
        DestroyTargetUIs();
        if (mModifierEntity.Exists())
            Destroy(mModifierEntity.Owner);
        QVTooltipsManager.Current.OrNull()?.HideTooltips(this);
        QVTimeManager.UnPause(this);
        // Only the holder empties the slot, so destroying a spare controller does not unseat the
        // active one.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
        base.OnDestroyEntity();
    }
}

/// <summary>The cult's favour began marking targets.</summary>
public sealed class QVCultFavourStartedAiming : QVEvent;

/// <summary>The cult's kraken set out after the target picked.</summary>
public sealed class QVCultFavourStartedAttacking : QVEvent;
