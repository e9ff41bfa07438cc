namespace Brackwater;

/// <summary>
/// One gun tower of an island's coastal defences: it rings its reach on the map, holds the player's ship while she
/// is inside that ring and plays the muzzle flash and the strike when its defences fire through it.
/// </summary>
public class QVCoastalDefenceTowerMapFeature : QVMapFeature
{
    /// <summary>Reach of the guns, in metres measured flat.</summary>
    public float Radius = 500f;

    /// <summary>The trigger that notices ships within reach; its radius follows the reach.</summary>
    public SphereCollider? RadiusSphereCollider;

    /// <summary>The ring drawn on the water at the edge of the reach.</summary>
    public SpriteRenderer? RadiusSpriteRenderer;

    /// <summary>The ring's colour while the tower's faction is neutral to the player.</summary>
    public Colour NeutralRadiusColour = new(1f, 1f, 1f, 1f);

    /// <summary>The ring's colour while the tower's faction is the player's enemy.</summary>
    public Colour EnemyRadiusColour = new(1f, 0f, 0f, 1f);

    /// <summary>The ring's colour while the tower's faction is the player's ally.</summary>
    public Colour AlliedRadiusColour = new(0f, 1f, 0f, 1f);

    /// <summary>The flash played at the muzzle when the tower fires.</summary>
    public ParticleSystem? AttackMuzzleVFXPrefab;

    /// <summary>Where the muzzle flash plays; the tower itself when unset.</summary>
    public Transform? AttackMuzzleVFXRoot;

    /// <summary>The burst played where the shot hits the ship.</summary>
    public ParticleSystem? AttackHitVFXPrefab;

    private QVCoastalDefencesMapFeature? mCoastalDefences;
    private QVExplorationShip? mTargetExplorationShip;
    private readonly List<SceneObject> mAttackVFX = [];

    public QVCoastalDefencesMapFeature? CoastalDefences => mCoastalDefences.OrNull();

    public QVFaction? Faction => CoastalDefences.OrNull()?.Faction;

    public bool IsTowerDestroyed => CoastalDefences.OrNull()?.AreDefencesDestroyed == true;

    public bool HasAttackTarget => mTargetExplorationShip.Exists();

    public QVExplorationShip? TargetExplorationShip => mTargetExplorationShip.OrNull();

    public override bool IsFeatureActive => MapNode is not { } node || node.Explored;

    public override string? GetTooltip() => CoastalDefences.OrNull()?.GetTooltip();

    public void Initialize(QVCoastalDefencesMapFeature coastalDefences)
    {
        mCoastalDefences = coastalDefences;
        var map = coastalDefences.ExplorationMap;
        Initialize(map);
        var node = map.OrNull()
            ?.MapGrid.OrNull()
            ?.GetNodePointIsIn(Transform.Position, float.MaxValue, null, clampWithinGrid: true);
        if (node is not null)
        {
            Actor.OrNull()?.DirectlySetMapNode(node);
            node.AddFeature(this);
        }
        if (RadiusSphereCollider.Exists())
            RadiusSphereCollider.Radius = Radius;
        if (RadiusSpriteRenderer.Exists())
        {
            if (coastalDefences.HasCustomRadius)
            {
                Destroy(RadiusSpriteRenderer.Owner);
                RadiusSpriteRenderer = null;
            }
            else
            {
                // The ring lies on the water at its own local height, whatever the height of the tower's ground.
                var sprite = RadiusSpriteRenderer.Transform;
                var world = sprite.Position;
                sprite.Position = new Vector3(world.X, sprite.LocalPosition.Y, world.Z);
                sprite.LocalScale = new Vector3(Radius, Radius, 1f);
            }
        }
        UpdateRadius();
    }

    public bool IsInAttackRange(Vector3 point)
    {
        var centre = Transform.Position;
        float dx = point.X - centre.X;
        float dz = point.Z - centre.Z;
        return dx * dx + dz * dz < Radius * Radius;
    }

    protected override void OnUpdate() => UpdateRadius();

    public void UpdateRadius()
    {
        var defences = CoastalDefences;
        bool shown = !IsTowerDestroyed;
        if (RadiusSpriteRenderer.Exists())
        {
            RadiusSpriteRenderer.Colour = defences.Exists() ? defences.GetRadiusColour(this) : Colour.White;
            RadiusSpriteRenderer.Enabled = shown;
        }
        if (RadiusSphereCollider.Exists())
            RadiusSphereCollider.Enabled = shown;
    }

    public void OnRadiusTriggerEnter(CVTriggerContact contact)
    {
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (!ship.Exists() || ship.PlayerOwner.OrNull()?.IsMainPlayer != true)
            return;
        mTargetExplorationShip = ship;
        CoastalDefences.OrNull()?.OnTowerGainedAttackTarget(this);
    }

    public void OnRadiusTriggerExit(CVTriggerContact contact)
    {
        if (!mTargetExplorationShip.Exists())
            return;
        var ship = contact.Other.Exists() ? contact.Other.FindInParents<QVExplorationShip>() : null;
        if (ReferenceEquals(ship, mTargetExplorationShip))
            ClearAttackTarget();
    }

    public void ClearAttackTarget()
    {
        if (!mTargetExplorationShip.Exists())
        {
            mTargetExplorationShip = null;
            return;
        }
        mTargetExplorationShip = null;
        CoastalDefences.OrNull()?.OnTowerLostAttackTarget(this);
    }

    public void FireAtTarget()
    {
        mAttackVFX.RemoveAll(static effect => !effect.Exists());
        var target = mTargetExplorationShip.OrNull();
        if (!target.Exists() || IsTowerDestroyed)
            return;
        var pool = QVParticlesPool.Instance;
        if (AttackMuzzleVFXPrefab.Exists())
        {
            var muzzle = QVMapGunnery.MuzzlePoint(Transform, AttackMuzzleVFXRoot, target.Position, out var direction);
            var flash = pool.Get(
                AttackMuzzleVFXPrefab,
                Transform,
                muzzle,
                QVMapGunnery.LookAlong(direction),
                eQVTransformSpace.World,
                true,
                true,
                null
            );
            if (flash.Exists())
                mAttackVFX.Add(flash.Owner);
        }
        if (AttackHitVFXPrefab.Exists())
        {
            var hit = pool.Get(
                AttackHitVFXPrefab,
                null,
                QVMapGunnery.HitPoint(target),
                Quaternion.Identity,
                eQVTransformSpace.World,
                true,
                true,
                target.Transform
            );
            if (hit.Exists())
                mAttackVFX.Add(hit.Owner);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        QVParticlesPool.Instance.InitPool(AttackMuzzleVFXPrefab, 1);
        QVParticlesPool.Instance.InitPool(AttackHitVFXPrefab, 1);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        ClearAttackTarget();
        foreach (var effect in mAttackVFX)
        {
            if (effect.Exists())
                Destroy(effect);
        }
        mAttackVFX.Clear();
    }

    public override void OnMapExited()
    {
        base.OnMapExited();
        QVParticlesPool.Instance.ClearPool(AttackMuzzleVFXPrefab);
        QVParticlesPool.Instance.ClearPool(AttackHitVFXPrefab);
    }
}
