namespace Brackwater;

/// <summary>
/// Steers one ship in a sea battle: its manoeuvre bar and manoeuvres, the combat modifiers that block it, its
/// target band and facing, the watch for defeat, sinking, crew overboard and bracing for impact.
/// </summary>
public partial class QVSeaArenaShipController : QVSeaArenaVesselController, IQVCombatModifierHandler
{
    [Flags]
    public enum ePerformManoeuvreError
    {
        Unknown = 1,
        HelmUnmanned = 2,
        HelmDestroyed = 4,
        SailsDestroyed = 8,
        CannotAffordManoeuvreBarCost = 16,
        OutOfRange = 32,
        TooClose = 64,
        TidalWave = 128,
        ManoeuvreInProgress = 256,
        SeaFort = 512,
        ShallowWaters = 1024,
    }

    public float ManoeuvreRechargeBarSize = 100f;

    /// <summary>Said over our ship when a ram empties a meter that had filled: the player did not ask for it.</summary>
    public CVLocalizedText RammedManoeuvresTooltip = new();
    public bool CanCrewBeKnockedOverboard = true;
    public QVSeaArenaShipSinkController? PlayerShipSinkFromDamageControllerPrefab;
    public QVSeaArenaShipSinkController? PlayerShipSinkFromWaterControllerPrefab;
    public QVSeaArenaShipSinkController? EnemyShipSinkFromDamageControllerPrefab;
    public QVSeaArenaShipSinkController? EnemyShipSinkFromWaterControllerPrefab;

    private QVShip? mShip;
    private readonly List<QVShipManoeuvre> mShipManoeuvres = [];
    private int mShipManoeuvresVersion;
    private QVFleeManoeuvre? mFleeManoeuvre;
    private QVRamManoeuvre? mRanManoeuvre;
    private QVBringAboutManoeuvre? mBringAboutManoeuvre;
    private float mManoeuvreCurrentRecharge;
    private eQVVesselDistance mTargetShipDistance = eQVVesselDistance.Medium;
    private bool mHasTargetShipDistance;
    private readonly List<IQVCombatModifier> mCombatModifiers = [];
    private readonly List<IQVShipManoeuvreModifier> mManoeuvreModifiers = [];
    private readonly List<IQVShipBoardingModifier> mBoardingModifiers = [];
    private readonly List<QVTemporaryCombatModifier> mTemporaryModifiers = [];
    private bool mModifiersBlockManoeuvres;
    private bool mModifiersBlockManoeuvresRecharge;
    private int mKeptCanManoeuvreFrame = -1;
    private bool mKeptCanManoeuvre;
    private bool mModifiersBlockMoving;
    private bool mModifiersBlockMovingCloser;
    private bool mModifiersBlockMovingAway;
    private bool mModifiersCanBoard;
    private float mTidalWaveImpactTimer;
    private QVCharacter? mOverboardCharacter;
    private eQVBattleDefeatReason mDefeatState = eQVBattleDefeatReason.None;
    private QVSeaArenaShipSinkController? mShipSinkController;
    private bool mCanEvacuate;
    private bool mIsShipSinkingUnderwater;
    private int placeCrew;
    private bool mListeningForTidalWaves;

    public QVShip? Ship => mShip.OrNull();

    public QVSeaArenaShipMovement? ShipMovement => VesselMovement as QVSeaArenaShipMovement;

    public QVFleeManoeuvre? FleeManoeuvre => mFleeManoeuvre.OrNull();

    public QVRamManoeuvre? RamManoeuvre => mRanManoeuvre.OrNull();

    public QVBringAboutManoeuvre? BringAboutManoeuvre => mBringAboutManoeuvre.OrNull();

    public float ManoeuvreRechargePct
    {
        get => ManoeuvreRechargeBarSize > 0f ? mManoeuvreCurrentRecharge / ManoeuvreRechargeBarSize : 0f;
        set => mManoeuvreCurrentRecharge = Math.Clamp(value, 0f, 1f) * ManoeuvreRechargeBarSize;
    }

    public float ManoeuvreCurrentRecharge => mManoeuvreCurrentRecharge;

    public bool AreManoeuvresRecharged => mManoeuvreCurrentRecharge >= ManoeuvreRechargeBarSize;

    public eQVVesselDistance TargetShipDistance => mTargetShipDistance;

    public bool HasTargetShipDistance => mHasTargetShipDistance;

    public IReadOnlyList<IQVCombatModifier> CombatModifiers => mCombatModifiers;

    public bool ModifiersBlockManoeuvres => mModifiersBlockManoeuvres;

    public bool ModifiersBlockManoeuvresRecharge => mModifiersBlockManoeuvresRecharge;

    public bool ModifiersBlockMoving => mModifiersBlockMoving;

    public bool ModifiersBlockMovingCloser => mModifiersBlockMovingCloser;

    public bool ModifiersBlockMovingAway => mModifiersBlockMovingAway;

    public bool ModifiersCanBoard => mModifiersCanBoard;

    public bool IsTidalWaveImpactInProgress => mTidalWaveImpactTimer > 0f;

    public QVCharacter? OverboardCharacter => mOverboardCharacter.OrNull();

    public eQVBattleDefeatReason DefeatState => mDefeatState;

    public override bool IsDefeated => mDefeatState != eQVBattleDefeatReason.None;

    public QVSeaArenaShipSinkController? ShipSinkController => mShipSinkController.OrNull();

    public bool CanEvacuate => mCanEvacuate;

    public bool IsShipSinkingUnderwater => mIsShipSinkingUnderwater;

    public bool IsShipSinking => Ship.Exists() && Ship.IsSinking;

    public bool IsPerformingManoeuvre => GetCurrentManoeuvre().Exists();

    public IReadOnlyList<QVShipManoeuvre> GetShipManoeuvres() => mShipManoeuvres;

    /// <summary>Counts the times the ship's manoeuvres were gathered anew, for those who keep one they found.</summary>
    public int ShipManoeuvresVersion => mShipManoeuvresVersion;

    public override bool CanControlItem(object? item) => item is QVShip ship && ship.Exists();

    public virtual void Setup(
        QVSeaArenaController? seaArenaController,
        QVPlayer? player,
        QVSeaArenaVesselController? enemyVesselController,
        QVShipBattleSettings? settings
    )
    {
        Setup(seaArenaController, player, enemyVesselController);

        mShipManoeuvres.Clear();
        CollectManoeuvres(Owner, mShipManoeuvres);
        mShipManoeuvresVersion++;
        mFleeManoeuvre = GetShipManoeuvre<QVFleeManoeuvre>();
        mRanManoeuvre = GetShipManoeuvre<QVRamManoeuvre>();
        mBringAboutManoeuvre = GetShipManoeuvre<QVBringAboutManoeuvre>();
        foreach (var manoeuvre in mShipManoeuvres)
            manoeuvre.Initialize(this);

        var ship = Ship;
        if (settings is not null && ship.Exists())
        {
            foreach (var component in ship.AttachedShipComponents)
            {
                if (!component.Exists())
                    continue;
                bool reload = component switch
                {
                    QVCannonBatteryShipComponent => settings.CannonsFullyLoaded,
                    QVMegaMortarShipComponent => settings.MegaMortarFullyLoaded,
                    QVMortarShipComponent => settings.MortarsFullyLoaded,
                    QVSwivelGunShipComponent => settings.SwivelGunsFullyLoaded,
                    _ => false,
                };
                if (reload && component is QVGunShipComponent gun)
                    gun.FullyReload();
            }
        }

        placeCrew = 1;
        RefreshCombatModifiers();
        if (!mListeningForTidalWaves)
        {
            QVEventsSystem.AddListener<QVTidalWaveImpactEvent>(OnTidalWaveImpact);
            mListeningForTidalWaves = true;
        }
    }

    private static void CollectManoeuvres(SceneObject obj, List<QVShipManoeuvre> into)
    {
        foreach (var component in obj.Components)
        {
            if (component is QVShipManoeuvre manoeuvre)
                into.Add(manoeuvre);
        }
        var transform = obj.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
            CollectManoeuvres(transform.GetChild(i).Owner, into);
    }

    protected override void OnStartControlling()
    {
        base.OnStartControlling();
        mShip = Item as QVShip;
        SetHullInvulnerable(false);
    }

    protected override void OnEndControlling()
    {
        StopListeningForTidalWaves();
        base.OnEndControlling();
        if (Ship.Exists())
            SetHullInvulnerable(false);
        var current = GetCurrentManoeuvre();
        if (current.Exists())
            current.StopAllRoutines();
        mShip = null;
    }

    protected override void OnDestroy()
    {
        StopListeningForTidalWaves();
        base.OnDestroy();
    }

    private void StopListeningForTidalWaves()
    {
        if (!mListeningForTidalWaves)
            return;
        QVEventsSystem.RemoveListener<QVTidalWaveImpactEvent>(OnTidalWaveImpact);
        mListeningForTidalWaves = false;
    }

    private void SetHullInvulnerable(bool invulnerable)
    {
        var hull = Ship.OrNull()?.Hull;
        if (!hull.Exists())
            return;
        var health = hull.Health;
        if (health.Exists())
            health.Invulnerable = invulnerable;
        var water = hull.WaterLevel;
        if (water.Exists())
            water.Invulnerable = invulnerable;
    }

    private void OnTidalWaveImpact(QVTidalWaveImpactEvent e)
    {
        if (e.CrewStunDuration > 0f && Ship.Exists() && ReferenceEquals(e.Ship, Ship))
            mTidalWaveImpactTimer = MathF.Max(mTidalWaveImpactTimer, e.CrewStunDuration);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        if (placeCrew == 1)
        {
            Player.OrNull()?.Inventory.OrNull()?.ArrangeCrewOnShip(true);
            placeCrew = 2;
        }

        for (int i = 0; i < mTemporaryModifiers.Count; i++)
        {
            var temporary = mTemporaryModifiers[i];
            temporary.Update();
            if (temporary.HasExpired)
            {
                RemoveCombatModifier(temporary);
                i--;
            }
        }
        RefreshCombatModifiers();

        if (mTidalWaveImpactTimer > 0f)
            mTidalWaveImpactTimer -= dt;

        var ship = Ship;
        if (
            ship.Exists()
            && mManoeuvreCurrentRecharge < ManoeuvreRechargeBarSize
            && !IsPerformingManoeuvre
            && !mModifiersBlockManoeuvresRecharge
        )
        {
            float fill = ship.RechargeManoeuvres(mManoeuvreCurrentRecharge, ManoeuvreRechargeBarSize);
            var modifiers = QVGameModifierManager.Instance;
            if (modifiers.Exists())
                fill = modifiers.GetShipManoeuvreBarModifiedManoeuvreLevel(this, fill);
            mManoeuvreCurrentRecharge = Math.Clamp(fill, 0f, ManoeuvreRechargeBarSize);
        }

        var overboard = OverboardCharacter;
        if (!overboard.Exists() || overboard.IsOutOfAction || !overboard.IsOverboard)
            mOverboardCharacter = null;

        UpdateDefeatState();

        if (mIsShipSinkingUnderwater)
            DetachLifeboat(true);
    }

    // ---- Manoeuvres ----

    public QVShipManoeuvre? GetCurrentManoeuvre()
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre.Exists() && manoeuvre.IsActive)
                return manoeuvre;
        }
        return null;
    }

    public override bool IsPerformingBlockingManoeuvre()
    {
        var current = GetCurrentManoeuvre();
        return current.Exists() && current.BlocksOtherManoeuvres();
    }

    public override bool IsBlockingOtherVesselManouvre(QVShipManoeuvre? otherManoeuvre) =>
        IsPerformingBlockingManoeuvre();

    // Engine objects are equal only to themselves, so a plain walk finds the same one a list search would, without
    // a comparer's virtual call per manoeuvre (the HUD asks this for every button, every frame).
    public bool IsOneOfItsManoeuvres(QVShipManoeuvre? manoeuvre)
    {
        if (!manoeuvre.Exists())
            return false;
        foreach (var own in mShipManoeuvres)
        {
            if (ReferenceEquals(own, manoeuvre))
                return true;
        }
        return false;
    }

    public QVShipManoeuvre? GetShipManoeuvre(Type type)
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre.Exists() && type.IsInstanceOfType(manoeuvre))
                return manoeuvre;
        }
        return null;
    }

    public T? GetShipManoeuvre<T>(Func<T, bool>? predicate = null)
        where T : QVShipManoeuvre
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre is T typed && typed.Exists() && (predicate is null || predicate(typed)))
                return typed;
        }
        return null;
    }

    public QVChangeDistanceManoeuvre? GetShipChangeDistanceManoeuvre(eQVVesselDistance band)
    {
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre is QVChangeDistanceManoeuvre change && change.Exists() && change.TargetDistance == band)
                return change;
        }
        return null;
    }

    public virtual bool CanSteerShip() => !mModifiersBlockManoeuvres && Ship.Exists() && !Ship.IsSinking;

    public override bool CanMoveVessel() => !mModifiersBlockMoving && base.CanMoveVessel() && !IsShipSinking;

    public override bool CanMoveVesselCloser() => !mModifiersBlockMovingCloser && CanMoveVessel();

    public override bool CanMoveVesselAway() => !mModifiersBlockMovingAway && CanMoveVessel();

    /// <summary>
    /// <see cref="CanMoveVessel"/>, <see cref="CanMoveVesselCloser"/> and <see cref="CanMoveVesselAway"/> at once,
    /// asking the sails and the hull only once: the ship's movement reads all three every frame.
    /// </summary>
    public void GetMoveAllowance(out bool move, out bool closer, out bool away)
    {
        move = CanMoveVessel();
        // A vessel of another kind may answer the two sides its own way.
        if (GetType() != typeof(QVSeaArenaShipController))
        {
            closer = CanMoveVesselCloser();
            away = CanMoveVesselAway();
            return;
        }
        closer = move && !mModifiersBlockMovingCloser;
        away = move && !mModifiersBlockMovingAway;
    }

    public bool CanPerformManoeuvre() =>
        CanSteerShip()
        && CanMoveVessel()
        && !IsPerformingBlockingManoeuvre()
        && Ship.Exists()
        && Ship.CanPerformManoeuvre();

    public bool CanPerformManoeuvreIgnoringCost(QVShipManoeuvre? manoeuvre) =>
        CanPerformManoeuvreIgnoringCost(manoeuvre, keptForFrame: false);

    /// <summary>
    /// As <see cref="CanPerformManoeuvreIgnoringCost(QVShipManoeuvre?)"/>; with <paramref name="keptForFrame"/> the
    /// ship's own part of the answer (<see cref="CanPerformManoeuvre()"/>) is worked out once a frame and kept for
    /// the rest of it. That is for the HUD's manoeuvre buttons, which all ask after the game has moved for the frame
    /// and change nothing it reads.
    /// </summary>
    public bool CanPerformManoeuvreIgnoringCost(QVShipManoeuvre? manoeuvre, bool keptForFrame)
    {
        if (
            !manoeuvre.Exists()
            || !IsOneOfItsManoeuvres(manoeuvre)
            || !manoeuvre.CanBeUsed()
            || !(keptForFrame ? CanPerformManoeuvreKeptForFrame() : CanPerformManoeuvre())
        )
            return false;
        var enemy = EnemyVesselController;
        return !enemy.Exists() || !enemy.IsBlockingOtherVesselManouvre(manoeuvre);
    }

    public bool CanAffordManoeuvreCost(QVShipManoeuvre? manoeuvre) =>
        manoeuvre.Exists() && manoeuvre.CostToPerform <= mManoeuvreCurrentRecharge;

    public bool CanPerformManoeuvre(QVShipManoeuvre? manoeuvre) =>
        CanPerformManoeuvreIgnoringCost(manoeuvre) && CanAffordManoeuvreCost(manoeuvre);

    private bool CanPerformManoeuvreKeptForFrame()
    {
        int frame = Clock.Frame;
        if (mKeptCanManoeuvreFrame != frame)
        {
            mKeptCanManoeuvreFrame = frame;
            mKeptCanManoeuvre = CanPerformManoeuvre();
        }
        return mKeptCanManoeuvre;
    }

    public bool ActivateManoeuvre(QVShipManoeuvre? manoeuvre)
    {
        if (!CanPerformManoeuvre(manoeuvre))
            return false;
        // A manoeuvre asked for again while it runs is not news.
        if (!manoeuvre!.IsActive)
            Log.Info($"{ShipName} performs {manoeuvre.GetType().Name} {manoeuvre.Owner.Name}");
        manoeuvre.Activate();
        mManoeuvreCurrentRecharge = Math.Clamp(
            mManoeuvreCurrentRecharge - manoeuvre.CostToPerform,
            0f,
            ManoeuvreRechargeBarSize
        );
        return true;
    }

    public void DeactivateManoeuvre(QVShipManoeuvre? manoeuvre)
    {
        if (!manoeuvre.Exists())
            return;
        manoeuvre.Deactivate();
        mManoeuvreCurrentRecharge = 0f;
    }

    public ePerformManoeuvreError GetPerformManoeuvreErrors(QVShipManoeuvre? manoeuvre)
    {
        if (!manoeuvre.Exists())
            return ePerformManoeuvreError.Unknown;
        ePerformManoeuvreError errors = 0;
        var ship = Ship;
        var helm = ship.OrNull()?.Helm;
        if (helm.Exists() && !helm.IsManned)
            errors |= ePerformManoeuvreError.HelmUnmanned;
        if (!helm.Exists() || helm.IsDestroyed())
            errors |= ePerformManoeuvreError.HelmDestroyed;
        var sails = ship.OrNull()?.Sails;
        if (!sails.Exists() || sails.IsDestroyed())
            errors |= ePerformManoeuvreError.SailsDestroyed;
        if (manoeuvre.CostToPerform > mManoeuvreCurrentRecharge)
            errors |= ePerformManoeuvreError.CannotAffordManoeuvreBarCost;
        var band = CurrentDistance;
        if (band > manoeuvre.GetMaxRange())
            errors |= ePerformManoeuvreError.OutOfRange;
        if (band < manoeuvre.GetMinRange())
            errors |= ePerformManoeuvreError.TooClose;
        foreach (var modifier in mManoeuvreModifiers)
        {
            if (modifier is QVWave wave && wave.Exists() && wave.BlocksAllManoeuvres(this))
            {
                errors |= ePerformManoeuvreError.TidalWave;
                break;
            }
        }
        var enemy = EnemyVesselController;
        if (IsPerformingBlockingManoeuvre() || (enemy.Exists() && enemy.IsPerformingBlockingManoeuvre()))
            errors |= ePerformManoeuvreError.ManoeuvreInProgress;
        if (enemy is QVSeaArenaFortController fort && fort.Exists() && fort.IsBlockingOtherVesselManouvre(manoeuvre))
            errors |= ePerformManoeuvreError.SeaFort;
        var shallows = SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.Sea.OrNull()?.ShallowWatersMachine;
        if (shallows.Exists() && shallows.BlocksManoeuvre(this, manoeuvre))
            errors |= ePerformManoeuvreError.ShallowWaters;
        return errors == 0 ? ePerformManoeuvreError.Unknown : errors;
    }

    public override void OnVesselRammed(QVSeaVessel attackingVessel)
    {
        bool hadCharge = mManoeuvreCurrentRecharge > 0f;
        mManoeuvreCurrentRecharge = 0f;
        var ship = Ship;
        if (hadCharge && ship.Exists())
            QVShotQuips.ShowManoeuvresBlocked(
                ship,
                RammedManoeuvresTooltip,
                "rammedmainplayer",
                "rammedenemyplayer",
                ship.Position
            );
    }

    // ---- Target distance and facing ----

    public void SetTargetShipDistance(eQVVesselDistance band)
    {
        if (mHasTargetShipDistance && mTargetShipDistance == band)
            return;
        mTargetShipDistance = band;
        mHasTargetShipDistance = true;
        QVEventsSystem.Trigger(new QVTargetDistanceChangedEvent(this));
    }

    public void ClearTargetShipDistance()
    {
        if (!mHasTargetShipDistance)
            return;
        mHasTargetShipDistance = false;
        QVEventsSystem.Trigger(new QVTargetDistanceChangedEvent(this));
    }

    public void TurnShipAround()
    {
        var ship = Ship;
        if (ship.Exists())
            ship.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * ship.Transform.Rotation;
        CurrentVesselFacing =
            CurrentVesselFacing == eQVVesselFacing.Right ? eQVVesselFacing.Left : eQVVesselFacing.Right;
        QVEventsSystem.Trigger(new QVShipFacingChangedEvent(this, CurrentVesselFacing));
    }

    // ---- Combat modifiers ----

    public virtual void AddCombatModifier(IQVCombatModifier? modifier)
    {
        if (!modifier.Exists())
            return;
        if (mCombatModifiers.Contains(modifier))
            return;
        mCombatModifiers.Add(modifier);
        if (modifier is IQVShipManoeuvreModifier manoeuvreModifier)
            mManoeuvreModifiers.Add(manoeuvreModifier);
        if (modifier is IQVShipBoardingModifier boardingModifier)
            mBoardingModifiers.Add(boardingModifier);
        if (modifier is QVTemporaryCombatModifier temporary)
            mTemporaryModifiers.Add(temporary);
        RefreshCombatModifiers();
    }

    public virtual void RemoveCombatModifier(IQVCombatModifier? modifier)
    {
        if (!modifier.Exists() || !mCombatModifiers.Remove(modifier))
            return;
        if (modifier is IQVShipManoeuvreModifier manoeuvreModifier)
            mManoeuvreModifiers.Remove(manoeuvreModifier);
        if (modifier is IQVShipBoardingModifier boardingModifier)
            mBoardingModifiers.Remove(boardingModifier);
        if (modifier is QVTemporaryCombatModifier temporary)
            mTemporaryModifiers.Remove(temporary);
        RefreshCombatModifiers();
    }

    public void RefreshCombatModifiers()
    {
        mModifiersBlockManoeuvres = false;
        mModifiersBlockManoeuvresRecharge = false;
        mModifiersBlockMoving = false;
        mModifiersBlockMovingCloser = false;
        mModifiersBlockMovingAway = false;
        foreach (var manoeuvre in mShipManoeuvres)
        {
            if (manoeuvre.Exists())
                manoeuvre.Disabled = false;
        }
        foreach (var modifier in mManoeuvreModifiers)
        {
            if (!modifier.Exists())
                continue;
            mModifiersBlockManoeuvres |= modifier.BlocksAllManoeuvres(this);
            mModifiersBlockManoeuvresRecharge |= modifier.BlocksManoeuvresRecharge(this);
            mModifiersBlockMoving |= modifier.BlocksMovingShip(this);
            mModifiersBlockMovingCloser |= modifier.BlocksMovingShipCloser(this);
            mModifiersBlockMovingAway |= modifier.BlocksMovingShipAway(this);
            foreach (var manoeuvre in mShipManoeuvres)
            {
                if (manoeuvre.Exists() && modifier.BlocksManoeuvre(this, manoeuvre))
                    manoeuvre.Disabled = true;
            }
        }
        mModifiersCanBoard = false;
        foreach (var modifier in mBoardingModifiers)
        {
            if (!modifier.Exists())
                continue;
            mModifiersCanBoard |= modifier.CanBoard(this);
        }
    }

    // ---- Fire and targeting ----

    public virtual bool CanShipFire()
    {
        if (IsShipSinking)
            return false;
        var current = GetCurrentManoeuvre();
        return !current.Exists() || current.CanShipFireWhileActive();
    }

    public override bool CanVesselBeFiredUpon()
    {
        if (mIsShipSinkingUnderwater)
            return false;
        var current = GetCurrentManoeuvre();
        return !current.Exists() || current.CanShipBeFiredOnWhileActive();
    }

    public override bool CanVesselBeTargetedWithWeapons() => mDefeatState != eQVBattleDefeatReason.Surrendered;
}
