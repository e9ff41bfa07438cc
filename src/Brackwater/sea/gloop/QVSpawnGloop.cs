/*
 * Puts a timed hazard on a deck cell and takes it away again. The static spawn method checks the
 * cell, makes the gloop from its template and initialises it, which places its actor and effects
 * and announces it by an event. Updates then run one of two clocks: the wait for a creature while
 * one is pending, otherwise the remaining lifetime. When the lifetime is over, removal turns off
 * colliders and damagers at once, and a routine lets the effects die down before the object is
 * destroyed.
 */
namespace Brackwater;

/// <summary>
/// A patch of gloop on one deck cell: it hinders and hurts the crew through its actor, colliders and damagers while
/// it lasts, may bring forth a creature when its wait runs out, and then fades away, harmless, and is gone.
/// </summary>
public class QVSpawnGloop : QVEntity
{
    /// <summary>A cell on fire or under acid takes no gloop.</summary>
    public static readonly eQVNodeBlockFlags sSpawnBlockFlags = eQVNodeBlockFlags.Fire | eQVNodeBlockFlags.Acid;

    /// <summary>
    /// Upper limit on the fade, so that particles which linger cannot keep the object alive.
    /// </summary>
    private const float cMaxFadeSeconds = 5f;

    public CVRandomMinMaxFloat Lifetime = new(5f, 5f);
    /// <summary>
    /// This and the block flags below replace the actor's own values when removal begins, so the
    /// cell's effect on path finding changes before the visuals are gone.
    /// </summary>
    public float TraversalPenaltyWhenFading;
    public eQVNodeBlockFlags BlockFlagsWhenFading;
    public ParticleSystem? GloopVFXPrefab;
    public ParticleSystem? GloopFloorVFXPrefab;
    public ParticleSystem? SpawnVFXPrefab;
    public float GloopFloorVFXFadeAwayTime = 1f;

    private QVTraversalGridActor? mActor;
    private QVShip? mShip;
    private ParticleSystem? mGloopVFXSystem;
    private ParticleSystem? mGloopFloorVFXSystem;
    private float mLifetimeTimer;
    private bool mFadingAway;
    private QVCharacterArchetype? mSpawnCharacterArchetype;
    private float mSpawnCountdown;

    public QVShip? Ship => mShip.OrNull();

    public float LifetimeRemaining => mLifetimeTimer;

    public bool IsFadingAway => mFadingAway;

    public QVCharacterArchetype? PendingCharacter => mSpawnCharacterArchetype.OrNull();

    public QVTraversalGrid.Node? TraversalNode => mActor.OrNull()?.TraversalNode;

    /// <summary>
    /// A cell with a hull crack is refused as well as one that is missing, invalid or carries a
    /// blocking flag.
    /// </summary>
    public static bool CanTraversalNodeContainSpawnGloop(QVTraversalGrid.Node? node) =>
        node is not null
        && node.IsValid
        && !node.HasABlockFlag(sSpawnBlockFlags)
        && !node.ContainsEntityOfType<QVHullCrack>();

    /// <summary>
    /// Returns null, with nothing spawned, when the template or ship is missing or the cell cannot
    /// take gloop.
    /// </summary>
    public static QVSpawnGloop? SpawnSpawnGloop(QVShip? ship, QVTraversalGrid.Node? traversalNode)
    {
        var template = QVPrefabList.Instance.OrNull()?.SpawnGloop;
        if (!template.Exists() || !ship.Exists() || !CanTraversalNodeContainSpawnGloop(traversalNode))
            return null;
        var grid = traversalNode!.TraversalGridOwner;
        var gloop = QVSpawner.Current.SpawnComponent(
            template,
            ship.Transform,
            traversalNode.Position,
            grid.Exists() ? grid.Transform.Rotation : Quaternion.Identity,
            eQVTransformSpace.World
        );
        gloop.OrNull()?.Initialize(ship, traversalNode);
        return gloop.OrNull();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = this.GetActor();
    }

    /// <summary>
    /// The event goes out last, so its listeners already see the ship, the cell and the lifetime.
    /// </summary>
    public void Initialize(QVShip ship, QVTraversalGrid.Node traversalNode)
    {
        mShip = ship;
        mActor.OrNull()?.TeleportToTraversalNode(traversalNode);
        var floor = traversalNode.FloorCollisionPosition;
        var normal = traversalNode.FloorCollisionNormal;
        // Looks along the floor's normal, so the random turn about z below spins the splash on the
        // floor without tilting it.
        var facing = Quaternion.LookRotation(normal, Vector3.UnitZ);
        mGloopVFXSystem = SpawnEffect(GloopVFXPrefab, floor, facing * Quaternion.Euler(0f, 0f, Rng.Range(0, 360)));
        if (!traversalNode.IsSlope)
            mGloopFloorVFXSystem = SpawnEffect(GloopFloorVFXPrefab, floor, facing);
        mLifetimeTimer = Lifetime.Range;
        QVEventsSystem.Trigger(new QVSpawnGloopSpawnedEvent(this));
    }

    private ParticleSystem? SpawnEffect(ParticleSystem? template, Vector3 position, Quaternion rotation)
    {
        if (!template.Exists())
            return null;
        var effect = QVSpawner.Current.SpawnParticleSystem(
            template,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local,
            true,
            false
        );
        // The effect is made at the gloop's own origin as its child, then moved to the world pose
        // on the floor.
        effect.OrNull()?.Transform.SetPositionAndRotation(position, rotation);
        return effect;
    }

    /// <summary>
    /// Holds the lifetime still until the creature's wait is over. With a lifetime of 5 and a delay
    /// of 3 set at the start, the creature comes after about 3 seconds and the fade begins after
    /// about 8. A null archetype cancels the wait.
    /// </summary>
    public void SetCharacterToSpawn(QVCharacterArchetype? characterArchetype, float delay)
    {
        mSpawnCharacterArchetype = characterArchetype;
        mSpawnCountdown = delay;
    }

    protected override void OnUpdate()
    {
        if (mFadingAway)
            return;
        float dt = Clock.Delta;
        if (!mSpawnCharacterArchetype.Exists())
        {
            mLifetimeTimer -= dt;
            if (mLifetimeTimer <= 0f)
                RemoveSpawnGloop(false);
            return;
        }
        mSpawnCountdown -= dt;
        if (mSpawnCountdown <= 0f)
            SpawnCharacter();
    }

    private void SpawnCharacter()
    {
        var archetype = mSpawnCharacterArchetype;
        // Cleared before anything can return, so there is one attempt only and the lifetime starts
        // to run even if no creature appears.
        mSpawnCharacterArchetype = null;
        mSpawnCountdown = 0f;
        var node = TraversalNode;
        if (!archetype.Exists() || node is null)
            return;
        var character = QVArenaCharacters.SpawnOnNode(archetype, node, archetype.CharacterTypeName);
        if (!character.Exists() || !SpawnVFXPrefab.Exists())
            return;
        var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
        QVSpawner.Current.SpawnParticleSystem(
            SpawnVFXPrefab,
            surface.IsNullOrDestroyed() ? null : surface!.transform,
            character.CentrePosition,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
    }

    /// <summary>Starts the fade, or with <paramref name="instant"/> removes the gloop at once.</summary>
    public void RemoveSpawnGloop(bool instant)
    {
        if (instant)
            Destroy(Owner);
        else if (!mFadingAway)
            StartRoutine(FadeAway());
        // The steps below run once, on the first removal, instant or not. An instant call during a
        // fade still destroys the object above and then stops here.
        if (mFadingAway)
            return;
        // Also stops OnUpdate, so a creature still waiting is never brought forth.
        mFadingAway = true;
        var actor = mActor.OrNull();
        if (actor.Exists())
        {
            actor.NodeTraversalPenalty = TraversalPenaltyWhenFading;
            actor.NodeBlockFlags = BlockFlagsWhenFading;
        }
        var colliders = new List<Collider>();
        Owner.GetComponents(colliders);
        foreach (var collider in colliders)
            collider.Enabled = false;
        var damagers = new List<QVDamager>();
        Owner.GetComponents(damagers);
        foreach (var damager in damagers)
            damager.Enabled = false;
    }

    private IEnumerator FadeAway()
    {
        StopEffect(mGloopVFXSystem);
        StopEffect(mGloopFloorVFXSystem);
        float start = Clock.Time;
        while (true)
        {
            float elapsed = Clock.Time - start;
            var gloop = mGloopVFXSystem.OrNull();
            var floor = mGloopFloorVFXSystem.OrNull();
            // Goes on while splash particles live or the floor effect is still shrinking,
            // whichever lasts longer, up to the limit below.
            bool showing =
                gloop.Exists() && gloop.ParticleCount > 0 || floor.Exists() && elapsed < GloopFloorVFXFadeAwayTime;
            if (!showing || elapsed >= cMaxFadeSeconds)
                break;
            if (floor.Exists())
            {
                // Shrinks evenly to nothing: with a fade time of 1, the scale is 0.75 after 0.25
                // seconds. It stays at 0 if splash particles outlast it, and a fade time of 0
                // gives 0 without dividing.
                float scale =
                    GloopFloorVFXFadeAwayTime > 0f ? 1f - Math.Clamp(elapsed / GloopFloorVFXFadeAwayTime, 0f, 1f) : 0f;
                floor.Transform.LocalScale = new Vector3(scale);
                yield return null;
            }
            else
                yield return Wait.Seconds(1f);
        }
        Destroy(Owner);
    }

    private static void StopEffect(ParticleSystem? effect)
    {
        if (!effect.Exists())
            return;
        foreach (var system in effect.Owner.FindAllInChildren<ParticleSystem>(true))
            system.Stop();
    }
}

/// <summary>A patch of gloop appeared on a deck.</summary>
public sealed class QVSpawnGloopSpawnedEvent(QVSpawnGloop spawnGloop) : QVEvent
{
    public QVSpawnGloop SpawnGloop { get; } = spawnGloop;

    /// <summary>
    /// The sender follows from the player who owns the gloop's ship, which is why the ship must be
    /// set before the event is triggered.
    /// </summary>
    public override eQVEventSender GetSender() => GetSender(SpawnGloop.OrNull()?.Ship.OrNull()?.PlayerOwner);
}
