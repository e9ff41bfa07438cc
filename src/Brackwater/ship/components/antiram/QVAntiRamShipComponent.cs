/*
 * Runs the anti-ram as a small state machine that is rebuilt for each battle. ActivateAntiRam
 * checks the conditions, stores the target and enters WaitingToFire; CombatUpdate then drives
 * UpdateWaiting until the hulls are close enough, and EnterFiring spends the charge and fires the
 * launchers of the facing side. UpdateFiringState watches those launchers and calls Strike, which
 * returns the machine to InActive. The launchers live as long as the component is attached, but
 * their pounders are loaded in PrepareForBattle and destroyed in BattleHasEnded.
 */
namespace Brackwater;

/// <summary>
/// Answers an enemy ram: once activated it waits until the rammer's hull comes within reach, then drives pounders
/// out from the threatened side; the first one to strike stops the ram, and the component's damagers hurt the rammer.
/// </summary>
public class QVAntiRamShipComponent : QVSideWeaponShipComponent
{
    public enum eState
    {
        InActive = 0,
        WaitingToFire = 1,
        Firing = 2,
    }

    /// <summary>
    /// Reasons combine, so a sinking ship without a target reports 2 | 8 = 10, and zero means
    /// activation is allowed. Unknown is reported alone, when the component has no ship to check.
    /// </summary>
    [Flags]
    public enum eActivateAntiRamError
    {
        Unknown = 1,
        ShipSinking = 2,
        AlreadyActive = 4,
        NoTarget = 8,
        TargetNotRamming = 16,
        OutOfAmmo = 32,
        EnemySurrendered = 64,
    }

    public QVAntiRamLauncherAssetRef? LauncherPrefab;

    /// <summary>The pounders fire when the hulls' closest edges are at most this far apart.</summary>
    public float FireDistance = 5f;
    public QVOneShotPerPlayerSoundCue FireSound = new();

    private readonly List<QVAntiRamLauncher> mStarboardLaunchers = [];
    private readonly List<QVAntiRamLauncher> mPortLaunchers = [];
    /// <summary>
    /// Refers to one of the two side lists rather than a copy. It is set on entering Firing and
    /// cleared on entering InActive.
    /// </summary>
    private List<QVAntiRamLauncher>? mActiveLaunchers;
    private CVStateMachine<eState>? mStateMachine;
    private QVShip? mTargetShip;
    /// <summary>
    /// Kept so that the same delegate can be removed later; a non-null value means the listener is
    /// registered.
    /// </summary>
    private QVEventsSystem.EventDelegate<QVBraceForImpactStartedEvent>? mOnBraceStarted;

    /// <summary>
    /// Reads as InActive before the first PrepareForBattle and while a new machine has not entered
    /// a state yet. Setting it without a machine does nothing.
    /// </summary>
    public eState CurrentState
    {
        get => mStateMachine is { IsInAState: true } ? mStateMachine.CurrentState : eState.InActive;
        set => mStateMachine?.ChangeState(value);
    }

    public bool IsActive => CurrentState != eState.InActive;

    public IReadOnlyList<QVAntiRamLauncher> StarboardLaunchers => mStarboardLaunchers;

    public IReadOnlyList<QVAntiRamLauncher> PortLaunchers => mPortLaunchers;

    public override void ActivateWeapon(QVShip? targetShip) => ActivateAntiRam(targetShip, out _);

    public bool CanActivateAntiRam(QVShip? targetShip) => CanActivateAntiRam(targetShip, out _);

    public bool CanActivateAntiRam(QVShip? targetShip, out eActivateAntiRamError error)
    {
        error = 0;
        var ship = GetShipOwner();
        if (!ship.Exists())
        {
            error = eActivateAntiRamError.Unknown;
            return false;
        }
        if (ship.IsSinking)
            error |= eActivateAntiRamError.ShipSinking;
        if (IsActive)
            error |= eActivateAntiRamError.AlreadyActive;
        if (!targetShip.Exists() || !ship.IsFightingVessel(targetShip))
            error |= eActivateAntiRamError.NoTarget;
        // These checks need a target, so a missing one yields NoTarget without the reasons below.
        if (targetShip.Exists())
        {
            // A target with no controller has no manoeuvre, which fails the pattern and counts as
            // not ramming.
            var manoeuvre = targetShip.SeaArenaShipController.OrNull()?.GetCurrentManoeuvre();
            if (manoeuvre is not QVRamManoeuvre ram || !ram.CanBeStoppedByAntiRam())
                error |= eActivateAntiRamError.TargetNotRamming;
            if (!HasAmmoForCurrentFacingSide(targetShip))
                error |= eActivateAntiRamError.OutOfAmmo;
            if (targetShip.SeaArenaShipController.OrNull()?.DefeatState == eQVBattleDefeatReason.Surrendered)
                error |= eActivateAntiRamError.EnemySurrendered;
        }
        return error == 0;
    }

    /// <summary>
    /// Activation only arms the weapon; the charge is spent later, in EnterFiring. On failure
    /// nothing changes and the error tells why.
    /// </summary>
    public bool ActivateAntiRam(QVShip? targetShip, out eActivateAntiRamError error)
    {
        if (!CanActivateAntiRam(targetShip, out error))
            return false;
        mTargetShip = targetShip;
        CurrentState = eState.WaitingToFire;
        var controller = GetShipOwner().OrNull()?.SeaArenaShipController;
        // A brace event already under way has announced its start, so the ship braces here; one
        // that starts later is caught by OnBraceForImpactStarted.
        if (controller.Exists() && controller.IsBraceForImpactEventActive)
            controller.BraceForImpact();
        error = 0;
        return true;
    }

    private void OnBraceForImpactStarted(QVBraceForImpactStartedEvent e)
    {
        var controller = e.ShipController;
        // The event reaches listeners for any ship, so it is matched to this component's own ship
        // by reference.
        if (IsActive && controller.Exists() && ReferenceEquals(controller.Ship, GetShipOwner()))
            controller.BraceForImpact();
    }

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        RestoreCharges();
        // A new machine is in no state until activation, and that counts as InActive.
        mStateMachine = new CVStateMachine<eState>();
        mStateMachine.AddNewState(eState.InActive, _ => mActiveLaunchers = null, null, null);
        mStateMachine.AddNewState(eState.WaitingToFire, null, UpdateWaiting, null);
        mStateMachine.AddNewState(eState.Firing, _ => EnterFiring(), UpdateFiringState, null);
        foreach (var launcher in mStarboardLaunchers)
            launcher.LoadPounderIfEmpty();
        foreach (var launcher in mPortLaunchers)
            launcher.LoadPounderIfEmpty();
        // Keeps a repeated call from registering the listener twice.
        if (mOnBraceStarted is not null)
            return;
        mOnBraceStarted = OnBraceForImpactStarted;
        QVEventsSystem.AddListener(mOnBraceStarted);
    }

    public override void BattleHasEnded()
    {
        RemoveListener();
        foreach (var launcher in mStarboardLaunchers)
            launcher.DestroyPounder();
        foreach (var launcher in mPortLaunchers)
            launcher.DestroyPounder();
        base.BattleHasEnded();
    }

    /// <summary>
    /// Covers a component destroyed before its battle ended. RemoveListener does nothing the second
    /// time, so both paths may call it.
    /// </summary>
    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        RemoveListener();
    }

    private void RemoveListener()
    {
        if (mOnBraceStarted is null)
            return;
        QVEventsSystem.RemoveListener(mOnBraceStarted);
        mOnBraceStarted = null;
    }

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        if (IsActive)
            mStateMachine?.Update();
    }

    private void UpdateWaiting()
    {
        // With the target gone the weapon stands down and keeps its charge, as only EnterFiring
        // spends it.
        if (!mTargetShip.Exists())
        {
            CurrentState = eState.InActive;
            return;
        }
        var arena =
            GetShipOwner().OrNull()?.SeaArenaShipController.OrNull()?.SeaArenaController
            as QVShipBattleSeaArenaController;
        // At the default FireDistance of 5, a gap of 5.2 keeps waiting and a gap of 5 fires.
        if (arena.Exists() && arena.GetDistanceBetweenVesselClosestEdgesAlongMovePlane() <= FireDistance)
            CurrentState = eState.Firing;
    }

    private void EnterFiring()
    {
        var ship = GetShipOwner();
        // Returning here picks no launchers and spends no charge; UpdateFiringState stands down
        // when the list is null.
        if (!mTargetShip.Exists() || !ship.Exists())
            return;
        // The side is judged at the moment of firing, not at activation.
        bool starboard = SpendFacingSideCharge(mTargetShip);
        mActiveLaunchers = starboard ? mStarboardLaunchers : mPortLaunchers;
        if (mActiveLaunchers.Count > 0)
        {
            var middle = Vector3.Zero;
            foreach (var launcher in mActiveLaunchers)
            {
                launcher.Fire(mTargetShip);
                middle += launcher.Transform.Position;
            }
            // The sound plays at the average launcher position: launchers at 2 and 6 along the
            // hull give 4. The count check above keeps this from dividing by zero.
            middle /= mActiveLaunchers.Count;
            var look = starboard ? ship.StarboardDirection : ship.PortDirection;
            FireSound.PlaySound(middle, Quaternion.LookRotation(look, Vector3.UnitY), PlayerOwner);
        }
        QVEventsSystem.Trigger(new QVAntiRamFiredEvent(this));
        Log.Info($"The anti-ram fires its pounders at {mTargetShip.Owner.Name} at {Clock.Time:0.00} s");
    }

    /// <summary>
    /// The first pounder to strike ends the ram. A side without launchers has nothing to wait for, so it ends at
    /// once instead of keeping the anti-ram busy for the rest of the battle.
    /// </summary>
    private void UpdateFiringState()
    {
        if (mActiveLaunchers is null)
        {
            CurrentState = eState.InActive;
            return;
        }
        if (mActiveLaunchers.Count == 0)
        {
            CurrentState = eState.InActive;
            return;
        }
        // The first launcher that is missing or no longer firing triggers the strike. Returning at
        // once matters, because Strike must run only once per shot.
        foreach (var launcher in mActiveLaunchers)
        {
            if (launcher.Exists() && launcher.IsFiring)
                continue;
            Strike();
            return;
        }
    }

    private void Strike()
    {
        var target = mTargetShip.OrNull();
        if (target.Exists())
        {
            // Said before the ram is stopped: stopping it ends the ram at once, and its impact is told then.
            if (target.SeaArenaShipController.OrNull()?.GetCurrentManoeuvre() is QVRamManoeuvre ram)
            {
                Log.Info($"The anti-ram strikes {target.Owner.Name} and stops her ram at {Clock.Time:0.00} s");
                ram.OnStoppedByAntiRam();
            }
            // The damagers are gathered from this component's own entity and hurt the target even
            // if it is no longer ramming.
            var damagers = new List<QVDamager>();
            Owner.GetComponents(damagers);
            foreach (var damager in damagers)
                damager.CauseDamage(target.Health, 1f);
        }
        // Entering InActive also clears mActiveLaunchers through the state's enter callback, and a
        // vanished target still ends the shot here.
        CurrentState = eState.InActive;
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        RestoreCharges();
        var template = LauncherPrefab?.LoadAsset();
        // Without a launcher asset both lists stay empty; activation still works, but firing then
        // ends without a pounder.
        if (!template.Exists())
            return;
        SpawnOnSockets(template, cStarboardLauncherSocket, mStarboardLaunchers);
        SpawnOnSockets(template, cPortLauncherSocket, mPortLaunchers);
        // Initialised after spawning, so each launcher knows its component before PrepareForBattle
        // loads it.
        foreach (var launcher in mStarboardLaunchers)
            launcher.Initialize(this);
        foreach (var launcher in mPortLaunchers)
            launcher.Initialize(this);
        LauncherPrefab!.AddAssetBundleReferencer(this);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        // The launchers go first, while the component is still attached, and both lists end up
        // empty for a later attachment.
        DestroyAll(mStarboardLaunchers);
        DestroyAll(mPortLaunchers);
        base.OnDetachedFromSlot(slot);
    }
}
