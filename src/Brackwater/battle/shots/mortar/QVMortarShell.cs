/*
 * Launch settles the final aim before the flight starts: it scatters the given target, snaps it to
 * a deck cell if asked, passes the result to Prepare, attaches the effect and trail, and only then
 * calls the base launch. From there the collision callbacks end the flight. Water returns the
 * shell straight to its pool, and a submerged kraken destroys it without the base vessel hit.
 * Subclasses build on these steps, so an override of Launch that needs the final aim must call the
 * base first.
 */
namespace Brackwater;

/// <summary>
/// A shell thrown high onto a deck: it may scatter off its aim and snap to a deck cell's centre, carries a flight
/// effect and a trail, and one that falls into the sea just sinks with a splash.
/// </summary>
public class QVMortarShell : QVProjectile, IQVProjectileAreaEffect
{
    [AuthoredRange(0, 1)]
    public float ScatterChance;
    public CVRandomMinMaxFloat ScatterDistance = new();
    public bool SnapToNodeCentre;
    public Template? MeshPrefab;
    public SceneObject? ProjectileVFX;
    public ParticleSystem? WaterImpactVFXPrefab;
    public TrailRenderer? TrailPrefabPlayer;
    public TrailRenderer? TrailPrefabEnemy;

    [Transient]
    public SceneObject? goVFX;

    protected override void OnCreate()
    {
        base.OnCreate();
        var water = WaterCollider;
        if (water.Exists())
            water.Enabled = false;
        if (!MeshPrefab.Exists())
            return;
        var mesh = QVSpawner.Current.SpawnGameObject(
            MeshPrefab,
            Transform,
            Vector3.Zero,
            Quaternion.Identity,
            eQVTransformSpace.Local
        );
        var renderer = mesh.OrNull()?.GetComponent<MeshRenderer>();
        if (renderer.Exists())
        {
            renderer.CastShadows = false;
            renderer.ReceiveShadows = false;
        }
    }

    public override void InitPools()
    {
        base.InitPools();
        if (ProjectileVFX.Exists())
            QVParticlesPool.Instance.InitPool(ProjectileVFX, 1);
        PoolParticle(WaterImpactVFXPrefab);
        PoolTrainRenderer(TrailPrefabPlayer);
        PoolTrainRenderer(TrailPrefabEnemy);
    }

    public override void Launch()
    {
        var aim = TargetPositionWS;
        if (Rng.Value < ScatterChance)
        {
            var d = Rng.OnUnitSphere;
            // Flattening before normalising makes the horizontal miss exactly the drawn distance,
            // whatever the slope of the random direction.
            d.Y = 0f;
            aim += d.Normalized * ScatterDistance.Range;
        }
        var ship = TargetTransform.OrNull()?.Owner.FindInParents<QVShip>(true);
        if (SnapToNodeCentre && ship.Exists())
        {
            // The cell is looked up from the scattered aim, so a stray shot snaps to the cell it
            // strayed into. An aim outside the grid's cells finds no node and stays as it is.
            var node = ship.TraversalGrid.OrNull()?.GetNodePointIsIn(aim);
            if (node is not null)
            {
                var centre = node.Position;
                // Only X and Z move to the cell's centre; the aim keeps its own height.
                aim = new Vector3(centre.X, aim.Y, centre.Z);
            }
        }
        // The changed aim has to be stored before the base launch, with the same target and
        // distance as before.
        Prepare(TargetTransform, aim, TargetShipDistance);
        // Assigned on each launch, null included, so a reused shell does not keep the effect of
        // its previous flight.
        goVFX = ProjectileVFX.Exists()
            ? SpawnParticleSystemFromPool(
                ProjectileVFX,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local,
                true,
                false,
                null,
                true
            )
            : null;
        SpawnTrail(QVShotEffects.ChooseTrail(this, TrailPrefabPlayer, TrailPrefabEnemy));
        base.Launch();
    }

    /// <summary>A shell in the sea sinks: a splash, and the flight ends without sound, damage or explosion.</summary>
    public override void OnTouchWaterEnterEvent(QVWaterCollider collider)
    {
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
        // The attached elements are cleared before the shell goes back to the pool.
        ClearAllElements();
        ReturnToPool();
    }

    /// <summary>
    /// False means the shell ended on a submerged kraken with no vessel hit applied. Any other
    /// vessel gets the base hit and true, whatever the base call itself returns.
    /// </summary>
    public override bool OnCollideWithSeaVessel(QVSeaVessel vessel, Vector3 hitPoint, Vector3 hitNormal)
    {
        var kraken = vessel.Owner.GetComponent<QVKraken>();
        if (
            kraken.Exists()
            && kraken.KrakenController.Exists()
            && kraken.KrakenController.SurfaceState == QVSeaArenaKrakenController.eSurfaceState.Submerged
        )
        {
            DestroyProjectileFromImpact();
            return false;
        }
        base.OnCollideWithSeaVessel(vessel, hitPoint, hitNormal);
        return true;
    }
}
