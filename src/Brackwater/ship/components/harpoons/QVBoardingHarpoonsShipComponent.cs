/*
 * Drives one harpoon volley through a state machine that PrepareForBattle builds and
 * BattleHasEnded discards. ActivateHarpoons checks the conditions, stores the target and enters
 * Firing, where EnterFiring spends a charge, fires the launchers of the facing side and registers
 * this component as a combat modifier with both ships' controllers. CombatUpdate then polls the
 * launchers until one harpoon is embedded, which leads to Secured. The way back to InActive is the
 * rope-cut callback handed to the launchers, taken once no other embedded rope is left. Entering
 * InActive removes the modifier and so frees both ships.
 */
namespace Brackwater;

/// <summary>
/// Harpoons that tie the two ships together for a boarding: the side facing the enemy shoots them onto the enemy
/// deck, and while any rope holds, neither ship may pull away or turn to flee.
/// </summary>
public class QVBoardingHarpoonsShipComponent : QVSideWeaponShipComponent, IQVShipManoeuvreModifier
{
    public enum eState
    {
        InActive = 0,
        Firing = 1,
        Secured = 2,
    }

    /// <summary>
    /// Each reason is its own bit, so one check can report several at once: a sinking ship that is
    /// also too far away gives 2 | 64 = 66. A value of 0 means that nothing stands in the way.
    /// </summary>
    [Flags]
    public enum eActivateHarpoonsError
    {
        Unknown = 1,
        ShipSinking = 2,
        AlreadyActive = 4,
        NoTarget = 8,
        TargetSinking = 16,
        ManoeuvreInProgress = 32,
        OutOfRange = 64,
        OutOfAmmo = 128,
        SeaFort = 256,
        EnemySurrendered = 512,
    }

    public const string cHarpoonAttachSocket = "HarpoonAttachPoint";

    public QVBoardingHarpoonLauncherAssetRef? HarpoonLauncherPrefab;
    public QVOneShotPerPlayerSoundCue FireSound = new();
    public QVContinuousPerPlayerSoundCue TravelSound = new();
    public QVOneShotPerPlayerSoundCue ImpactSound = new();

    private QVShip? mTargetShip;
    private bool mFiringStarboardSide;
    private readonly List<QVBoardingHarpoonLauncher> mStarboardHarpoonLaunchers = [];
    private readonly List<QVBoardingHarpoonLauncher> mPortHarpoonLaunchers = [];
    /// <summary>
    /// Refers to one of the two side lists, not to a copy. It is null while inactive, which
    /// CutRopes, UpdateFiringState and OnHarpoonRopeCut test before using it.
    /// </summary>
    private List<QVBoardingHarpoonLauncher>? mActiveHarpoonLaunchers;
    private CVStateMachine<eState>? mStateMachine;
    private QVAudioObject? mTravelAudioObject;
    /// <summary>
    /// Created on the first volley and reused for later ones.
    /// </summary>
    private QVBoardingHarpoonLauncher.OnRopeCutEvent? mOnRopeCut;

    /// <summary>
    /// Without a state machine, or before it has entered a state, this reads as InActive and
    /// setting it does nothing. Code that relies on a state's enter action must therefore run while
    /// the machine exists.
    /// </summary>
    public eState CurrentState
    {
        get => mStateMachine is { IsInAState: true } ? mStateMachine.CurrentState : eState.InActive;
        set => mStateMachine?.ChangeState(value);
    }

    public bool IsActive => CurrentState != eState.InActive;

    public QVAudioObject? TravelAudioObject => mTravelAudioObject.OrNull();

    public IReadOnlyList<QVBoardingHarpoonLauncher> StarboardLaunchers => mStarboardHarpoonLaunchers;

    public IReadOnlyList<QVBoardingHarpoonLauncher> PortLaunchers => mPortHarpoonLaunchers;

    public eQVVesselDistance GetMinRange() => eQVVesselDistance.Boarding;

    public eQVVesselDistance GetMaxRange() => eQVVesselDistance.Close;

    public override void ActivateWeapon(QVShip? targetShip) => ActivateHarpoons(targetShip, out _);

    public bool CanActivateHarpoons(QVShip? targetShip) => CanActivateHarpoons(targetShip, out _);

    /// <summary>
    /// Gathers every reason that applies instead of stopping at the first. Only a missing own ship
    /// returns early, because all later checks need it.
    /// </summary>
    public bool CanActivateHarpoons(QVShip? targetShip, out eActivateHarpoonsError error)
    {
        error = 0;
        var ship = GetShipOwner();
        if (!ship.Exists())
        {
            error = eActivateHarpoonsError.Unknown;
            return false;
        }
        if (ship.IsSinking)
            error |= eActivateHarpoonsError.ShipSinking;
        if (IsActive)
            error |= eActivateHarpoonsError.AlreadyActive;
        if (
            !targetShip.Exists()
            || !ship.IsFightingVessel(targetShip)
            || !targetShip.GetSocket(cHarpoonAttachSocket).Exists()
        )
            error |= eActivateHarpoonsError.NoTarget;
        if (targetShip.Exists() && targetShip.IsSinking)
            error |= eActivateHarpoonsError.TargetSinking;
        // A missing controller or manoeuvre gives null here and counts as no obstacle. A manoeuvre
        // of either ship is enough to forbid firing.
        var own = ship.SeaArenaShipController.OrNull()?.GetCurrentManoeuvre();
        var theirs = targetShip.OrNull()?.SeaArenaShipController.OrNull()?.GetCurrentManoeuvre();
        if ((own.Exists() && own.PreventsFiringHarpoons) || (theirs.Exists() && theirs.PreventsFiringHarpoons))
            error |= eActivateHarpoonsError.ManoeuvreInProgress;
        // Relies on the order of the distance enum: values above Close are refused, in line with
        // GetMaxRange.
        if (ship.GetCombatDistanceBetweenVessels() > eQVVesselDistance.Close)
            error |= eActivateHarpoonsError.OutOfRange;
        // These checks read the target itself, so they are skipped without one; NoTarget has then
        // been set already.
        if (targetShip.Exists())
        {
            if (!HasAmmoForCurrentFacingSide(targetShip))
                error |= eActivateHarpoonsError.OutOfAmmo;
            if (targetShip is QVSeaFort)
                error |= eActivateHarpoonsError.SeaFort;
            if (targetShip.SeaArenaShipController.OrNull()?.DefeatState == eQVBattleDefeatReason.Surrendered)
                error |= eActivateHarpoonsError.EnemySurrendered;
        }
        return error == 0;
    }

    /// <summary>
    /// True means that the checks passed and Firing was requested, not that ropes are flying:
    /// EnterFiring falls back to InActive when the facing side has no launchers. The target must be
    /// stored before the state changes, because EnterFiring reads it.
    /// </summary>
    public bool ActivateHarpoons(QVShip? targetShip, out eActivateHarpoonsError error)
    {
        if (!CanActivateHarpoons(targetShip, out error))
            return false;
        mTargetShip = targetShip;
        CurrentState = eState.Firing;
        error = 0;
        return true;
    }

    /// <summary>Cuts the rope of every embedded harpoon; harpoons still in flight are left alone.</summary>
    public void CutRopes()
    {
        if (mActiveHarpoonLaunchers is null)
            return;
        // Loops over a snapshot because a cut can call back into OnHarpoonRopeCut while the loop
        // is still running. The state is not set here; it follows from that callback.
        foreach (var launcher in mActiveHarpoonLaunchers.ToArray())
        {
            if (launcher.Exists())
                launcher.CutRope();
        }
    }

    public bool BlocksAllManoeuvres(QVSeaArenaShipController? controller) => false;

    /// <summary>
    /// Ignores the controller it is asked for, so both ships get the same answer. Only manoeuvres
    /// of move type Forward are refused; the others stay possible while roped.
    /// </summary>
    public bool BlocksManoeuvre(QVSeaArenaShipController? controller, QVShipManoeuvre? manoeuvre) =>
        IsActive && manoeuvre.Exists() && manoeuvre.MoveType == QVShipManoeuvre.eMoveType.Forward;

    public bool BlocksManoeuvresRecharge(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShip(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShipCloser(QVSeaArenaShipController? controller) => false;

    public bool BlocksMovingShipAway(QVSeaArenaShipController? controller) => IsActive;

    public override void PrepareForBattle()
    {
        base.PrepareForBattle();
        RestoreCharges();
        // The states must be added before the first ChangeState. Entering InActive here also calls
        // RemoveCombatModifier although this battle has not added the modifier yet.
        mStateMachine = new CVStateMachine<eState>();
        mStateMachine.AddNewState(eState.InActive, _ => EnterInActive(), null, null);
        mStateMachine.AddNewState(eState.Firing, _ => EnterFiring(), UpdateFiringState, null);
        mStateMachine.AddNewState(eState.Secured, _ => EnterSecured(), UpdateSecured, null);
        mStateMachine.ChangeState(eState.InActive);
        foreach (var launcher in mStarboardHarpoonLaunchers)
            launcher.LoadHarpoonIfEmpty();
        foreach (var launcher in mPortHarpoonLaunchers)
            launcher.LoadHarpoonIfEmpty();
    }

    public override void BattleHasEnded()
    {
        // Must come before the machine is dropped: afterwards the setter does nothing, and the
        // modifier and the flight sound of a volley still under way would stay.
        CurrentState = eState.InActive;
        mTargetShip = null;
        mStateMachine = null;
        foreach (var launcher in mStarboardHarpoonLaunchers)
            launcher.DestroyHarpoon();
        foreach (var launcher in mPortHarpoonLaunchers)
            launcher.DestroyHarpoon();
        base.BattleHasEnded();
    }

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // Entering InActive takes this component off both controllers, so that they do not keep
        // asking a destroyed entity.
        CurrentState = eState.InActive;
    }

    protected override void CombatUpdate()
    {
        base.CombatUpdate();
        if (IsActive)
            mStateMachine?.Update();
    }

    /// <summary>
    /// Registers with both controllers, since each asks only its own modifiers and the ropes must
    /// hold both ships. The enemy is reached through the own controller, so without that neither
    /// side is touched.
    /// </summary>
    private void SetCombatModifierRegistered(bool register)
    {
        var controller = GetShipOwner().OrNull()?.SeaArenaShipController;
        if (!controller.Exists())
            return;
        var enemy = controller.EnemyVesselController as IQVCombatModifierHandler;
        if (register)
        {
            controller.AddCombatModifier(this);
            if (enemy.Exists())
                enemy.AddCombatModifier(this);
        }
        else
        {
            controller.RemoveCombatModifier(this);
            if (enemy.Exists())
                enemy.RemoveCombatModifier(this);
        }
    }

    /// <summary>
    /// Also silences the flight sound: when the last rope is cut while harpoons are still in the air, the component
    /// returns here without ever being secured, and the loop would otherwise play on.
    /// </summary>
    private void EnterInActive()
    {
        mActiveHarpoonLaunchers = null;
        SetCombatModifierRegistered(false);
        StopTravelSound();
    }

    /// <summary>
    /// Can be called repeatedly. The field is cleared even if the audio object has already gone,
    /// and the scene object that carries the sound is destroyed with it.
    /// </summary>
    private void StopTravelSound()
    {
        if (!mTravelAudioObject.Exists())
        {
            mTravelAudioObject = null;
            return;
        }
        mTravelAudioObject.Stop();
        Destroy(mTravelAudioObject.Owner);
        mTravelAudioObject = null;
    }

    private void EnterFiring()
    {
        var ship = GetShipOwner();
        if (!ship.Exists())
            return;
        // The returned side decides both the direction of fire and the launcher list used for the
        // rest of the volley.
        mFiringStarboardSide = SpendFacingSideCharge(mTargetShip);
        var direction = mFiringStarboardSide ? ship.StarboardDirection : ship.PortDirection;
        mActiveHarpoonLaunchers = mFiringStarboardSide ? mStarboardHarpoonLaunchers : mPortHarpoonLaunchers;
        // Leaves before the modifier is registered and before any sound or event, so a side
        // without launchers never holds the ships.
        if (mActiveHarpoonLaunchers.Count == 0)
        {
            CurrentState = eState.InActive;
            return;
        }
        mOnRopeCut ??= OnHarpoonRopeCut;
        foreach (var launcher in mActiveHarpoonLaunchers)
            launcher.Fire(mTargetShip, direction, mOnRopeCut);
        SetCombatModifierRegistered(true);
        var middle = AverageLauncherPosition();
        FireSound.PlaySound(middle, Quaternion.LookRotation(direction, Vector3.UnitY), PlayerOwner);
        if (TravelSound.IsPlayable())
            mTravelAudioObject = TravelSound.CreateAudioObject(middle, true, PlayerOwner);
        QVEventsSystem.Trigger(new QVShipHarpoonFiredEvent(this));
        Log.Info($"{Whose} boarding harpoons fire: {mActiveHarpoonLaunchers.Count} ropes");
    }

    private string Whose => PlayerOwner.OrNull()?.IsMainPlayer == true ? "The player's" : "An enemy's";

    /// <summary>
    /// The divisor is at least 1, so an empty list gives the zero vector instead of a division by
    /// zero.
    /// </summary>
    private Vector3 AverageLauncherPosition()
    {
        var sum = Vector3.Zero;
        foreach (var launcher in mActiveHarpoonLaunchers!)
            sum += launcher.Transform.Position;
        return sum / Math.Max(1, mActiveHarpoonLaunchers.Count);
    }

    /// <summary>
    /// Averages only the harpoons that exist: with three launchers of which one has none, the sum
    /// is divided by 2. With no harpoon at all it returns false, and the position must not be used.
    /// </summary>
    private bool AverageHarpoonPosition(out Vector3 position)
    {
        position = Vector3.Zero;
        int count = 0;
        foreach (var launcher in mActiveHarpoonLaunchers!)
        {
            var harpoon = launcher.Harpoon;
            if (!harpoon.Exists())
                continue;
            position += harpoon.Transform.Position;
            count++;
        }
        if (count == 0)
            return false;
        position /= count;
        return true;
    }

    /// <summary>
    /// Keeps the flight sound at the middle of the harpoons and looks for a hit. The first embedded
    /// harpoon secures the ships even if others are still flying, and the method returns at once
    /// because the state has changed.
    /// </summary>
    private void UpdateFiringState()
    {
        if (mActiveHarpoonLaunchers is null)
            return;
        if (mTravelAudioObject.Exists() && AverageHarpoonPosition(out var position))
            mTravelAudioObject.Transform.Position = position;
        foreach (var launcher in mActiveHarpoonLaunchers)
        {
            if (launcher.HarpoonIsEmbedded)
            {
                CurrentState = eState.Secured;
                return;
            }
        }
    }

    /// <summary>
    /// The flight loop ends with the first hit. The impact sound is placed at the average of all
    /// existing harpoons, not at the one that struck.
    /// </summary>
    private void EnterSecured()
    {
        StopTravelSound();
        if (mActiveHarpoonLaunchers is not null && AverageHarpoonPosition(out var position))
            ImpactSound.PlaySound(position, PlayerOwner);
    }

    /// <summary>
    /// Only the own ship is watched here. Once it is under water the ropes are cut, and the
    /// callback from the last one ends the state.
    /// </summary>
    private void UpdateSecured()
    {
        var ship = GetShipOwner();
        if (!ship.Exists() || ship.IsSinkingUnderwater)
            CutRopes();
    }

    /// <summary>
    /// Ends the boarding hold only when no other rope is embedded. The harpoon being cut is left
    /// out by reference, as its launcher may still report it as embedded. With three ropes holding,
    /// the first two cuts return early and the third releases the ships; harpoons in flight do not
    /// count.
    /// </summary>
    private void OnHarpoonRopeCut(QVBoardingHarpoon harpoon)
    {
        if (mActiveHarpoonLaunchers is not null)
        {
            foreach (var launcher in mActiveHarpoonLaunchers)
            {
                if (launcher.Exists() && launcher.HarpoonIsEmbedded && !ReferenceEquals(launcher.Harpoon, harpoon))
                    return;
            }
        }
        CurrentState = eState.InActive;
        Log.Info($"{Whose} last harpoon rope is cut: the ships are free of each other");
        QVEventsSystem.Trigger(new QVShipHarpoonRopeCutEvent(this));
    }

    public override void OnAttachedToSlot(QVShipComponentSlot slot)
    {
        base.OnAttachedToSlot(slot);
        RestoreCharges();
        // Without a prefab both lists stay empty, and EnterFiring handles that case.
        var template = HarpoonLauncherPrefab?.LoadAsset();
        if (!template.Exists())
            return;
        SpawnOnSockets(template, cStarboardLauncherSocket, mStarboardHarpoonLaunchers);
        SpawnOnSockets(template, cPortLauncherSocket, mPortHarpoonLaunchers);
        foreach (var launcher in mStarboardHarpoonLaunchers)
            launcher.Initialize(this);
        foreach (var launcher in mPortHarpoonLaunchers)
            launcher.Initialize(this);
        // The prefab cannot be null here, because a template was loaded from it.
        HarpoonLauncherPrefab!.AddAssetBundleReferencer(this);
    }

    public override void OnDetachedFromSlot(QVShipComponentSlot slot)
    {
        DestroyAll(mStarboardHarpoonLaunchers);
        DestroyAll(mPortHarpoonLaunchers);
        base.OnDetachedFromSlot(slot);
    }
}
