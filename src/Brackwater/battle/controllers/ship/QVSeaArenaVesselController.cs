/*
 * Setup links the controller to its arena, player and opponent, finds the movement component and
 * takes control of the player's vessel. SetupSeaArenaEffects then makes a container and a fresh
 * list, and SpawnSeaArenaEffect records each effect in that list. Ending control destroys the
 * listed effects and releases the vessel and player. The virtual queries give default answers that
 * a derived controller can override, and those about movement rest on the vessel's speed factor.
 */
namespace Brackwater;

/// <summary>
/// Steers one vessel in a sea battle: ties it to its player, the arena's scene controller and the enemy's controller,
/// owns the vessel's arena-only effects and answers what weapons, hazards and the HUD ask of any vessel.
/// </summary>
public abstract class QVSeaArenaVesselController : QVController, IQVSeaArenaSetupEffects
{
    public const string cArenaEffectsName = "ArenaEffects";

    private QVSeaVessel? mSeaVessel;
    private QVSeaArenaVesselMovement? mVesselMovement;
    private eQVVesselFacing mCurrentVesselFacing = eQVVesselFacing.Right;
    private List<SceneObject> mVesselArenaEffectObjects = [];
    private SceneObject? mVesselEffectsGO;
    private QVPlayer? mPlayer;
    private QVSeaArenaController? mSeaArenaController;
    private QVSeaArenaVesselController? mEnemyVesselController;
    /// <summary>
    /// Keeps the event listener single: a repeated Setup does not add it twice, and it is removed
    /// only once although both OnEndControlling and OnDestroy see to it.
    /// </summary>
    private bool mListening;

    public QVSeaVessel? SeaVessel => mSeaVessel.OrNull();

    public QVSeaArenaVesselMovement? VesselMovement => mVesselMovement.OrNull();

    public eQVVesselFacing CurrentVesselFacing
    {
        get => mCurrentVesselFacing;
        set => mCurrentVesselFacing = value;
    }

    public IReadOnlyList<SceneObject> ShipArenaEffectObjects => mVesselArenaEffectObjects;

    public SceneObject? VesselEffectsGO => mVesselEffectsGO.OrNull();

    public QVPlayer? Player => mPlayer.OrNull();

    public QVSeaArenaController? SeaArenaController => mSeaArenaController.OrNull();

    public QVSeaArenaVesselController? EnemyVesselController
    {
        get => mEnemyVesselController.OrNull();
        set => mEnemyVesselController = value;
    }

    /// <summary>The distance band the arena's vessels are in now.</summary>
    public eQVVesselDistance CurrentDistance =>
        SeaArenaController.OrNull()?.CurrentVesselDistance ?? eQVVesselDistance.Medium;

    public abstract bool IsDefeated { get; }

    public override bool CanControlItem(object? item) => item is QVSeaVessel vessel && vessel.Exists();

    public void Setup(
        QVSeaArenaController? seaArenaController,
        QVPlayer? player,
        QVSeaArenaVesselController? enemyVesselController
    )
    {
        mSeaArenaController = seaArenaController;
        mPlayer = player;
        mEnemyVesselController = enemyVesselController;
        mVesselMovement = Find<QVSeaArenaVesselMovement>();
        if (!mVesselMovement.Exists())
            mVesselMovement = FindInChildren<QVSeaArenaVesselMovement>(true);
        // Done before control starts, so the movement already knows its controller when the vessel
        // enters the arena.
        mVesselMovement.OrNull()?.Initialize(this);
        var vessel = player.OrNull()?.Vessel;
        if (vessel.Exists() && CanControlItem(vessel))
            StartControllingItem(vessel);
        if (!mListening)
        {
            QVEventsSystem.AddListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattleEvent);
            mListening = true;
        }
    }

    protected override void OnStartControlling()
    {
        mSeaVessel = Item as QVSeaVessel;
        mSeaVessel.OrNull()?.OnEnterArena(this);
    }

    protected override void OnEndControlling()
    {
        if (mListening)
        {
            QVEventsSystem.RemoveListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattleEvent);
            mListening = false;
        }
        foreach (var effect in mVesselArenaEffectObjects)
        {
            // An entry may be gone already, for example when the movement destroyed an effect that
            // lacked its component.
            if (effect.Exists())
                Destroy(effect);
        }
        mVesselArenaEffectObjects.Clear();
        mVesselEffectsGO = null;
        // The vessel is told before mSeaVessel is cleared, since that field is the way to reach
        // it.
        mSeaVessel.OrNull()?.OnExitArena();
        mPlayer = null;
        mSeaVessel = null;
    }

    protected override void OnDestroy()
    {
        if (mListening)
        {
            QVEventsSystem.RemoveListener<QVEnteredSeaBattleEvent>(OnEnteredSeaBattleEvent);
            mListening = false;
        }
        base.OnDestroy();
    }

    public virtual void SetupSeaArenaEffects(QVWaterProfile? profile)
    {
        // A new list forgets earlier entries, so this has to run before the spawning of any effect
        // that OnEndControlling should destroy.
        mVesselArenaEffectObjects = [];
        var vessel = SeaVessel;
        if (vessel.Exists())
        {
            var container = new SceneObject(cArenaEffectsName, vessel.Transform);
            // The container sits at the vessel's own origin and rotation, so a local offset means
            // the same under it as under the vessel.
            container.Transform.LocalPosition = Vector3.Zero;
            container.Transform.LocalRotation = Quaternion.Identity;
            mVesselEffectsGO = container;
            mVesselArenaEffectObjects.Add(container);
        }
        // Comes last because the movement's effects may be parented to the container just made.
        VesselMovement.OrNull()?.SetupEffects(profile);
    }

    /// <summary>Spawns an effect for the arena on this vessel and plays it; it goes when control ends.</summary>
    public SceneObject? SpawnSeaArenaEffect(
        Template? template,
        Transform? parent,
        Vector3? position = null,
        Quaternion? rotation = null,
        eQVTransformSpace space = eQVTransformSpace.World,
        bool play = true
    )
    {
        if (!template.Exists())
            return null;
        var vessel = SeaVessel;
        // An effect aimed at the vessel's root is gathered under the container instead; one aimed
        // at a socket or another transform keeps its parent.
        if (vessel.Exists() && parent.Exists() && ReferenceEquals(parent, vessel.Transform) && VesselEffectsGO.Exists())
            parent = VesselEffectsGO.Transform;
        var spawned = QVSpawner.Current.SpawnGameObject(template, parent, position, rotation, space);
        if (!spawned.Exists())
            return null;
        // Recorded so that OnEndControlling destroys it, whatever its parent.
        mVesselArenaEffectObjects.Add(spawned);
        // Arena effects always start at once, whatever the caller asked.
        _ = play;
        CVPlayables.PlayObject(spawned, false, false);
        return spawned;
    }

    public virtual void OnEnteredSeaBattleEvent(QVEnteredSeaBattleEvent e) { }

    /// <summary>
    /// False without a vessel or with a speed factor of 0 or less.
    /// </summary>
    public virtual bool CanMoveVessel()
    {
        var vessel = SeaVessel;
        return vessel.Exists() && vessel.GetArenaMoveSpeedFactor() > 0f;
    }

    /// <summary>
    /// Closing and retreating are asked separately so that a derived controller can forbid one and
    /// allow the other; by default both follow CanMoveVessel.
    /// </summary>
    public virtual bool CanMoveVesselCloser() => CanMoveVessel();

    public virtual bool CanMoveVesselAway() => CanMoveVessel();

    public virtual bool IsPerformingBlockingManoeuvre() => false;

    public virtual bool IsBlockingOtherVesselManouvre(QVShipManoeuvre? otherManoeuvre) => false;

    public virtual bool CanVesselBeFiredUpon() => true;

    public virtual bool CanVesselBeTargetedWithWeapons() => true;

    public virtual void OnVesselRammed(QVSeaVessel attackingVessel) { }

    /// <summary>
    /// Gives Vector3.Zero when the arena or vessel is missing, which a caller cannot tell from a
    /// real position at the origin.
    /// </summary>
    public Vector3 GetVesselPositionOnMovePlane()
    {
        var arena = SeaArenaController;
        var vessel = SeaVessel;
        if (!arena.Exists() || !vessel.Exists())
            return Vector3.Zero;
        return arena.GetPositionOnVesselMovePlane(vessel.Position);
    }

    /// <summary>
    /// Looked up through the arena on each call, so it is null before Setup has supplied one and
    /// whenever there is no orrery.
    /// </summary>
    public QVSeaArenaOrrery.QVVesselSockets? GetVesselSockets()
    {
        var orrery = SeaArenaController.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        return orrery.Exists() ? orrery.GetShipSockets(this) : null;
    }

    /// <summary>Writes the vessel's health into the named property of a property bag.</summary>
    public void UpdateOutputParams(QVSeaBattleOutputParameters? outputParams, ICVPropertyBag? propertyBag)
    {
        // ShipHealthPct holds the name of the property to write, not a health value; with no name
        // there is nothing to write.
        if (!propertyBag.Exists() || outputParams is null || string.IsNullOrEmpty(outputParams.ShipHealthPct))
            return;
        // A missing vessel is written as 0, so the property does not keep the last health it was
        // given.
        float health = SeaVessel.Exists() ? SeaVessel.HealthPct : 0f;
        CVPropertyBagSystem.SetPropertyValue(propertyBag, outputParams.ShipHealthPct, health, addIfMissing: true);
    }
}
