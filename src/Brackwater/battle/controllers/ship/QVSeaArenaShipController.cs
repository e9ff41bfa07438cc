/*
 * Holds the state that the ship's battle logic shares and moves it on each frame. Setup gathers
 * the manoeuvres from the object tree, loads the guns and starts listening for tidal waves, while
 * OnStartControlling takes the ship from Item. OnUpdate then places the crew once, drops expired
 * modifiers, rebuilds the block flags, fills the manoeuvre bar, frees the overboard slot and
 * checks for defeat, in that order. Modifiers live in one full list and in narrower lists by kind,
 * and the flags are always derived from those lists. OnEndControlling undoes the listening and
 * lets go of the ship.
 */
namespace Brackwater;

/// <summary>
/// Steers one ship in a sea battle: its manoeuvre bar and manoeuvres, the combat modifiers that block it, its
/// target band and facing, the watch for defeat, sinking, crew overboard and bracing for impact.
/// </summary>
public partial class QVSeaArenaShipController : QVSeaArenaVesselController, IQVCombatModifierHandler
{
    /// <summary>
    /// Each value is its own bit, so several reasons can be reported together. Unknown is a bit
    /// too, used when no other reason is found.
    /// </summary>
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

    /// <summary>
    /// In the same units as a manoeuvre's CostToPerform, so a manoeuvre costing more than this can
    /// never be afforded.
    /// </summary>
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
    /// <summary>
    /// Raised after each gathering in Setup; a holder that sees a different number should look its
    /// manoeuvre up again.
    /// </summary>
    private int mShipManoeuvresVersion;
    /// <summary>
    /// This and the next two are shortcuts into mShipManoeuvres, found again at each Setup.
    /// </summary>
    private QVFleeManoeuvre? mFleeManoeuvre;
    private QVRamManoeuvre? mRanManoeuvre;
    private QVBringAboutManoeuvre? mBringAboutManoeuvre;
    /// <summary>
    /// Charge in bar units, not a fraction. Each write either sets it to 0 or clamps it between 0
    /// and the bar size.
    /// </summary>
    private float mManoeuvreCurrentRecharge;
    /// <summary>
    /// Means something only while mHasTargetShipDistance is true.
    /// </summary>
    private eQVVesselDistance mTargetShipDistance = eQVVesselDistance.Medium;
    private bool mHasTargetShipDistance;
    /// <summary>
    /// Holds every modifier once. The three lists after it hold the same objects sorted by kind,
    /// and one modifier may be in several, so adding and removing must touch them all.
    /// </summary>
    private readonly List<IQVCombatModifier> mCombatModifiers = [];
    private readonly List<IQVShipManoeuvreModifier> mManoeuvreModifiers = [];
    private readonly List<IQVShipBoardingModifier> mBoardingModifiers = [];
    private readonly List<QVTemporaryCombatModifier> mTemporaryModifiers = [];
    /// <summary>
    /// The mModifiers flags are results, not settings: RefreshCombatModifiers rebuilds them, so a
    /// value written elsewhere would be lost at its next run.
    /// </summary>
    private bool mModifiersBlockManoeuvres;
    private bool mModifiersBlockManoeuvresRecharge;
    /// <summary>
    /// The frame in which mKeptCanManoeuvre was worked out; the starting -1 marks that there is no
    /// answer yet.
    /// </summary>
    private int mKeptCanManoeuvreFrame = -1;
    private bool mKeptCanManoeuvre;
    private bool mModifiersBlockMoving;
    private bool mModifiersBlockMovingCloser;
    private bool mModifiersBlockMovingAway;
    private bool mModifiersCanBoard;
    /// <summary>
    /// Time left of the crew's stun, counted down by the frame time; 0 or less means it is over.
    /// </summary>
    private float mTidalWaveImpactTimer;
    private QVCharacter? mOverboardCharacter;
    private eQVBattleDefeatReason mDefeatState = eQVBattleDefeatReason.None;
    private QVSeaArenaShipSinkController? mShipSinkController;
    private bool mCanEvacuate;
    private bool mIsShipSinkingUnderwater;
    /// <summary>
    /// 0 before Setup, 1 when the next update must arrange the crew, 2 once that is done.
    /// </summary>
    private int placeCrew;
    /// <summary>
    /// Pairs each AddListener with one RemoveListener, however often Setup or the closing methods
    /// run.
    /// </summary>
    private bool mListeningForTidalWaves;

    public QVShip? Ship => mShip.OrNull();

    public QVSeaArenaShipMovement? ShipMovement => VesselMovement as QVSeaArenaShipMovement;

    public QVFleeManoeuvre? FleeManoeuvre => mFleeManoeuvre.OrNull();

    public QVRamManoeuvre? RamManoeuvre => mRanManoeuvre.OrNull();

    public QVBringAboutManoeuvre? BringAboutManoeuvre => mBringAboutManoeuvre.OrNull();

    /// <summary>
    /// A fraction from 0 to 1: a charge of 25 in a bar of 100 reads 0.25, and setting 1.5 fills the
    /// bar to 100. A bar size of 0 or less reads 0 instead of dividing by it.
    /// </summary>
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

    /// <summary>
    /// Hands out the live list, which the next Setup empties and refills.
    /// </summary>
    public IReadOnlyList<QVShipManoeuvre> GetShipManoeuvres() => mShipManoeuvres;

    /// <summary>Counts the times the ship's manoeuvres were gathered anew, for those who keep one they found.</summary>
    public int ShipManoeuvresVersion => mShipManoeuvresVersion;

    public override bool CanControlItem(object? item) => item is QVShip ship && ship.Exists();

    /// <summary>
    /// Prepares the controller for a battle and may run more than once. Guns are loaded only if
    /// settings are given and the ship is already held.
    /// </summary>
    public virtual void Setup(
        QVSeaArenaController? seaArenaController,
        QVPlayer? player,
        QVSeaArenaVesselController? enemyVesselController,
        QVShipBattleSettings? settings
    )
    {
        Setup(seaArenaController, player, enemyVesselController);

        // Emptied first, or a second Setup would list each manoeuvre twice.
        mShipManoeuvres.Clear();
        CollectManoeuvres(Owner, mShipManoeuvres);
        mShipManoeuvresVersion++;
        mFleeManoeuvre = GetShipManoeuvre<QVFleeManoeuvre>();
        mRanManoeuvre = GetShipManoeuvre<QVRamManoeuvre>();
        mBringAboutManoeuvre = GetShipManoeuvre<QVBringAboutManoeuvre>();
        // Runs after the shortcuts are set, so a manoeuvre can find its fellows through this
        // controller while it initializes.
        foreach (var manoeuvre in mShipManoeuvres)
            manoeuvre.Initialize(this);

        var ship = Ship;
        if (settings is not null && ship.Exists())
        {
            foreach (var component in ship.AttachedShipComponents)
            {
                if (!component.Exists())
                    continue;
                // Each kind of gun follows its own setting. False leaves the gun's load as it is
                // rather than emptying it.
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

        // Leaves the placing of the crew to the next OnUpdate.
        placeCrew = 1;
        RefreshCombatModifiers();
        if (!mListeningForTidalWaves)
        {
            QVEventsSystem.AddListener<QVTidalWaveImpactEvent>(OnTidalWaveImpact);
            mListeningForTidalWaves = true;
        }
    }

    /// <summary>
    /// Walks depth first, an object's own components before its children. That order decides which
    /// manoeuvre wins wherever the first match is taken.
    /// </summary>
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
        // An item that is not a ship leaves mShip null, and the code that needs a ship then skips
        // its work.
        mShip = Item as QVShip;
        // Clears a protection left on the hull, such as the one given to a ship that fled.
        SetHullInvulnerable(false);
    }

    /// <summary>
    /// The ship is let go last, because clearing the hull's protection still needs it.
    /// </summary>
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

    /// <summary>
    /// Also stops listening here, so the event system keeps no handler to a destroyed controller; a
    /// second stop does nothing.
    /// </summary>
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

    /// <summary>
    /// Health and water level are switched together, since a ship can be lost through either.
    /// </summary>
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
        // The event may concern another ship, so only a hit on this one counts. Stuns overlap
        // instead of adding up: with 3 left, a new 2 keeps 3 and a new 5 gives 5.
        if (e.CrewStunDuration > 0f && Ship.Exists() && ReferenceEquals(e.Ship, Ship))
            mTidalWaveImpactTimer = MathF.Max(mTidalWaveImpactTimer, e.CrewStunDuration);
    }

    protected override void OnUpdate()
    {
        float dt = Clock.Delta;
        // Done once after each Setup.
        if (placeCrew == 1)
        {
            Player.OrNull()?.Inventory.OrNull()?.ArrangeCrewOnShip(true);
            placeCrew = 2;
        }

        // Removing an expired modifier shifts the later ones down by one, so the index steps back.
        // If entry 1 of 3 expires, the old entry 2 becomes 1 and is still updated this frame.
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
        // Repeated every frame because a modifier's answers can change without its being added or
        // removed. It comes before the recharge so that this frame's flags decide it.
        RefreshCombatModifiers();

        if (mTidalWaveImpactTimer > 0f)
            mTidalWaveImpactTimer -= dt;

        var ship = Ship;
        // The bar stands still while it is full, while a manoeuvre runs or while a modifier blocks
        // recharging.
        if (
            ship.Exists()
            && mManoeuvreCurrentRecharge < ManoeuvreRechargeBarSize
            && !IsPerformingManoeuvre
            && !mModifiersBlockManoeuvresRecharge
        )
        {
            // The ship returns the new level, not the amount added. The game modifiers then adjust
            // that level, and the clamp holds the outcome within the bar.
            float fill = ship.RechargeManoeuvres(mManoeuvreCurrentRecharge, ManoeuvreRechargeBarSize);
            var modifiers = QVGameModifierManager.Instance;
            if (modifiers.Exists())
                fill = modifiers.GetShipManoeuvreBarModifiedManoeuvreLevel(this, fill);
            mManoeuvreCurrentRecharge = Math.Clamp(fill, 0f, ManoeuvreRechargeBarSize);
        }

        var overboard = OverboardCharacter;
        // Frees the slot, which lets KnockCharacterOverboard accept another character.
        if (!overboard.Exists() || overboard.IsOutOfAction || !overboard.IsOverboard)
            mOverboardCharacter = null;

        UpdateDefeatState();

        // Tried each frame, since crew may reach the boat some time after the hull has gone under.
        if (mIsShipSinkingUnderwater)
            DetachLifeboat(true);
    }

    // ---- Manoeuvres ----

    public virtual void AddCombatModifier(IQVCombatModifier? modifier)
    {
        if (!modifier.Exists())
            return;
        // Keeps each modifier to a single entry, so that one removal takes it out completely.
        if (mCombatModifiers.Contains(modifier))
            return;
        mCombatModifiers.Add(modifier);
        if (modifier is IQVShipManoeuvreModifier manoeuvreModifier)
            mManoeuvreModifiers.Add(manoeuvreModifier);
        if (modifier is IQVShipBoardingModifier boardingModifier)
            mBoardingModifiers.Add(boardingModifier);
        if (modifier is QVTemporaryCombatModifier temporary)
            mTemporaryModifiers.Add(temporary);
        // Applied at once, so a new block holds before the next update.
        RefreshCombatModifiers();
    }

    public virtual void RemoveCombatModifier(IQVCombatModifier? modifier)
    {
        // A modifier that was never added changes nothing and causes no refresh.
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

    /// <summary>
    /// Rebuilds the flags and each manoeuvre's Disabled from the current modifiers. Anything that
    /// must outlast a refresh has to come from a modifier.
    /// </summary>
    public void RefreshCombatModifiers()
    {
        // The loop below can only turn flags on, so without this reset a block would remain after
        // its modifier had gone.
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
            // One blocking modifier is enough. The |= form does not stop early, so each modifier
            // is asked every question even when the flag is already set.
            mModifiersBlockManoeuvres |= modifier.BlocksAllManoeuvres(this);
            mModifiersBlockManoeuvresRecharge |= modifier.BlocksManoeuvresRecharge(this);
            mModifiersBlockMoving |= modifier.BlocksMovingShip(this);
            mModifiersBlockMovingCloser |= modifier.BlocksMovingShipCloser(this);
            mModifiersBlockMovingAway |= modifier.BlocksMovingShipAway(this);
            foreach (var manoeuvre in mShipManoeuvres)
            {
                // Only ever sets true, so a later modifier that allows the manoeuvre cannot undo
                // an earlier block.
                if (manoeuvre.Exists() && modifier.BlocksManoeuvre(this, manoeuvre))
                    manoeuvre.Disabled = true;
            }
        }
        // Boarding works the other way round: it is a permission, off by default, and a single
        // modifier that grants it is enough.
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
        // Sinking silences the guns whatever the current manoeuvre would allow.
        if (IsShipSinking)
            return false;
        var current = GetCurrentManoeuvre();
        return !current.Exists() || current.CanShipFireWhileActive();
    }

    /// <summary>
    /// A sinking ship can still be hit until her hull is under water; before that only her current
    /// manoeuvre can shield her.
    /// </summary>
    public override bool CanVesselBeFiredUpon()
    {
        if (mIsShipSinkingUnderwater)
            return false;
        var current = GetCurrentManoeuvre();
        return !current.Exists() || current.CanShipBeFiredOnWhileActive();
    }

    /// <summary>
    /// Only a surrender rules out targeting here; a ship that has fled or sunk still passes this
    /// test.
    /// </summary>
    public override bool CanVesselBeTargetedWithWeapons() => mDefeatState != eQVBattleDefeatReason.Surrendered;
}
