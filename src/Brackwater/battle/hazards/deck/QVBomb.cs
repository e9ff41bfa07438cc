/*
 * Runs a bomb on a ship's deck from landing to explosion or disarming. SpawnBomb checks the cell,
 * spawns the bomb and calls Initialize, which sets fuse and strength, clears the cell of fires and
 * cracks and hooks up the action zone. From then on OnUpdate burns the fuse through BurnFuse,
 * while Disarm lowers the strength and sets a flag that makes OnUpdate skip a burn. Whichever runs
 * out first destroys the owner, by way of Explode or Disarm, and OnDestroyEntity then drops the
 * listeners and announces the removal.
 */
namespace Brackwater;

/// <summary>
/// A timed bomb lying on a deck cell: its fuse burns down and it explodes, unless the crew wear its strength away
/// first. The fuse stands still in any frame in which someone works on it. Bombs off the main player's ship are
/// silent.
/// </summary>
public class QVBomb : QVEntity, IQVActionTarget, IQVSelectable, IQVTooltipDataSource, IActionZoneHighlightable
{
    public float FuseTime = 5f;
    public float Strength = 100f;
    public QVExplosion? ExplosionPrefab;
    public Template? MeshPrefab;
    public Transform? MeshRootTransform;
    public Template? FuseVFXPrefab;
    public Transform? FuseVFXRootTransform;
    public Template? DisarmedVFXPrefab;
    public Transform? DisarmedVFXRootTransform;
    public QVActionZoneHighlightManager? ActionZoneHighlightManagerPrefab;
    public CVLocalizedText Tooltip = new();

    /// <summary>Countdown ticks; the last plays first, one as each of the last whole seconds passes.</summary>
    public List<QVOneShotSoundCue> TickSounds = [];
    public QVOneShotSoundCue DisarmedSound = new();

    private QVTraversalGridActor? mActor;
    private float mCountdown;
    /// <summary>
    /// Zero until Initialize sets it, and OnUpdate burns nothing at zero, so a bomb not yet placed
    /// does not explode on a countdown that is still empty.
    /// </summary>
    private float mCurrentStrength;
    private bool mPauseCountdown;
    private QVActionZoneHighlightManager? mActionZoneHighlightManager;
    private QVActionZoneControllerBase? mActionZoneController;

    public float Countdown => mCountdown;

    /// <summary>
    /// A fraction from 0 to 1 despite its name: 70 left of 100 gives 0.7. The check avoids dividing
    /// by zero.
    /// </summary>
    public float CurrentStrengthPct => Strength <= 0f ? 0f : mCurrentStrength / Strength;

    public bool NeedsDisarming => mCurrentStrength > 0f;

    /// <summary>
    /// Without a prefab the radius is 0, and Explode then just removes the bomb.
    /// </summary>
    public float ExplosionRadius => ExplosionPrefab.Exists() ? ExplosionPrefab.Radius : 0f;

    public QVEntity? Entity => this;

    public QVTraversalGridActor? Actor => mActor.OrNull();

    public QVTraversalGrid.Node? TraversalNode => Actor.OrNull()?.TraversalNode;

    public Vector3 Position => TraversalNode?.Position ?? Transform.Position;

    public Vector3 ActionZoneOffset => Vector3.Zero;

    public QVActionZoneHighlightManager? ActionZoneHighlightManager => mActionZoneHighlightManager.OrNull();

    public QVActionZoneControllerBase? ActionZoneController => mActionZoneController;

    public bool IsManyTarget => true;

    public IQVActionTarget GetWrappedActionTarget() => this;

    public bool CanBeHovered() => false;

    public void OnHover() { }

    public void OnUnHover() { }

    public bool CanBeSelected() => false;

    public bool CanBeMultiSelected() => false;

    public void OnSelected() { }

    public void OnUnSelected() { }

    public IQVTooltipDataSource? GetTooltipDataSource() => this;

    public string? MainText => Tooltip.ToString();

    public string? ErrorText => null;

    public string? InputBinding => null;

    public bool HasChanged
    {
        get => false;
        set { }
    }

    /// <summary>A cell can take a bomb when it is walkable, holds no component and no other bomb.</summary>
    public static bool CanTraversalNodeContainBomb(QVTraversalGrid.Node? node) =>
        node is not null
        && !node.ContainsShipComponents
        && node.IsPassable
        && !node.ContainsActorWithComponent<QVBomb>();

    public static QVBomb? SpawnBomb(QVBomb? template, QVTraversalGrid.Node? node)
    {
        if (!template.Exists() || !CanTraversalNodeContainBomb(node))
            return null;
        var surface = node!.TraversalGridOwner.OrNull()?.SurfaceOwner;
        var parent = surface.IsNullOrDestroyed() ? null : surface!.transform;
        // Spawned under the deck's surface and turned with it, so the bomb moves and tilts with
        // the ship; without a surface it has no parent and no rotation.
        var bomb = QVSpawner.Current.SpawnComponent(
            template,
            parent,
            node.Position,
            parent.Exists() ? parent.Rotation : Quaternion.Identity,
            eQVTransformSpace.World
        );
        bomb.OrNull()?.Initialize(node);
        return bomb.OrNull();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        mActor = this.GetActor();
        SpawnUnder(MeshPrefab, MeshRootTransform);
        SpawnUnder(FuseVFXPrefab, FuseVFXRootTransform);
    }

    private void SpawnUnder(Template? template, Transform? root)
    {
        if (template.Exists())
            QVSpawner.Current.SpawnGameObject(
                template,
                root.OrNull() ?? Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    public void Initialize(QVTraversalGrid.Node? node)
    {
        mCountdown = FuseTime;
        mCurrentStrength = Strength;
        Log.Info($"Bomb {Owner.Name} lands on deck with a {FuseTime:0.#} s fuse");
        Actor.OrNull()?.TeleportToTraversalNode(node);
        if (node is not null)
        {
            PlayerOwner = node.ShipSection.OrNull()?.PlayerOwner;
            // CanTraversalNodeContainBomb lets through cells that are burning or cracked. The bomb
            // takes their place, so both are cleared here.
            foreach (var fire in node.GetActors<QVFire>())
                fire.FullyExtinguish(false);
            foreach (var crack in node.GetActors<QVHullCrack>())
                crack.FullyRepair();
            var surface = node.TraversalGridOwner.OrNull()?.SurfaceOwner;
            var owner = surface.IsNullOrDestroyed() ? null : surface!.PlayerOwner;
            // A deck without an owner counts as not the main player's. BurnFuse checks the count
            // before indexing, so an emptied list plays no ticks.
            if (!owner.Exists() || !owner.IsMainPlayer)
            {
                TickSounds.Clear();
                DisarmedSound.EventName = "";
            }
        }
        mActionZoneController = QVActiveComponentActionZoneController.SpawnFor(
            this,
            Transform,
            ActionZoneHighlightManagerPrefab,
            out mActionZoneHighlightManager
        );
        // Without a controller the handlers would have nothing to pass their events on to, so no
        // listeners are added.
        if (mActionZoneController is not null)
        {
            QVEventsSystem.AddListener<QVActionZoneHighlightSelectedEvent>(OnHighlightSelected);
            QVEventsSystem.AddListener<QVActionZoneHighlightActiveEvent>(OnHighlightActive);
        }
        QVEventsSystem.Trigger(new QVBombSpawnedEvent(this));
    }

    private void OnHighlightSelected(QVActionZoneHighlightSelectedEvent e) =>
        mActionZoneController?.DoSelectedHighlighting(e.IsActivated, e.Character);

    private void OnHighlightActive(QVActionZoneHighlightActiveEvent e) =>
        mActionZoneController?.DoActiveHighlighting(e.IsActivated, e.HighlightTarget, e.Character);

    protected override void OnUpdate()
    {
        if (mCurrentStrength > 0f && !mPauseCountdown)
            BurnFuse(Clock.Delta);
        // Cleared after the check, so a Disarm made before or after this update holds off one
        // burn, this one or the next. To keep the fuse still, a worker has to call Disarm every
        // frame.
        mPauseCountdown = false;
    }

    private void BurnFuse(float dt)
    {
        mCountdown -= dt;
        if (mCountdown <= 0f)
            Explode();
        // With three sounds the last plays once 2 s or less are left; the list then shrinks, and
        // the others follow at 1 s and 0 s. At most one goes per frame, even when a long frame
        // passes two marks.
        if (TickSounds.Count > 0 && mCountdown <= TickSounds.Count - 1)
        {
            TickSounds[^1].PlaySound(Transform.Position);
            TickSounds.RemoveAt(TickSounds.Count - 1);
        }
    }

    private void Explode()
    {
        Log.Info($"Bomb {Owner.Name} goes off");
        if (ExplosionPrefab.Exists())
        {
            var parent = Transform.Parent;
            var up = parent.Exists() ? parent.Up : Vector3.UnitY;
            // Put under the bomb's parent and not the bomb itself, which is destroyed just below.
            // Its forward points along the deck's up, so the hint has to be another axis: on a
            // level deck UnitY would be parallel to it and leave the roll undefined.
            QVSpawner.Current.SpawnComponent(
                ExplosionPrefab,
                parent,
                Transform.Position,
                Quaternion.LookRotation(up, Vector3.UnitZ),
                eQVTransformSpace.World
            );
        }
        Destroy(Owner);
    }

    /// <summary>Wears the bomb's strength down and holds its fuse this frame; answers the strength removed.</summary>
    public float Disarm(float amount, bool silent)
    {
        // Work that removes nothing does not hold the fuse either.
        if (amount <= 0f)
            return 0f;
        mPauseCountdown = true;
        float old = mCurrentStrength;
        mCurrentStrength = MathF.Max(mCurrentStrength - amount, 0f);
        // With 100 left and an amount of 30 this answers 30. With 20 left the strength stops at 0
        // and the end of the method answers the old value, 20, not 30.
        if (mCurrentStrength > 0f)
            return old - mCurrentStrength;
        Log.Info($"Bomb {Owner.Name} is disarmed with {mCountdown:0.0} s left on its fuse");
        if (!silent)
        {
            var root = DisarmedVFXRootTransform.OrNull() ?? Transform;
            if (DisarmedVFXPrefab.Exists())
                QVSpawner.Current.SpawnParticleSystem(
                    DisarmedVFXPrefab,
                    Transform.Parent,
                    root.Position,
                    root.Rotation,
                    eQVTransformSpace.World
                );
            DisarmedSound.PlaySound(Transform.Position);
        }
        Destroy(Owner);
        return old;
    }

    /// <summary>
    /// The current strength starts at Strength and only falls, so this amount covers whatever is
    /// left in one call.
    /// </summary>
    public void FullyDisarm(bool silent) => Disarm(Strength, silent);

    protected override void OnDestroyEntity()
    {
        base.OnDestroyEntity();
        // Matches the listeners added in Initialize; left in place they would go on calling a
        // destroyed bomb.
        if (mActionZoneHighlightManager.Exists() || mActionZoneController is not null)
        {
            QVEventsSystem.RemoveListener<QVActionZoneHighlightSelectedEvent>(OnHighlightSelected);
            QVEventsSystem.RemoveListener<QVActionZoneHighlightActiveEvent>(OnHighlightActive);
        }
        QVEventsSystem.Trigger(new QVBombRemovedEvent(this));
    }
}
