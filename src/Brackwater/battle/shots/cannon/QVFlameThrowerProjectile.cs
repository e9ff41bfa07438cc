/*
 * Launches a burning shot with a flight effect attached to it and a trail chosen by owner.
 * InitPools readies both trail colours, since the choice falls only in Launch, and QVShotEffects
 * supplies the mesh, flight effect and splash.
 */
namespace Brackwater;

/// <summary>A gout of fire that carries its flames with it.</summary>
public sealed class QVFlameThrowerProjectile : QVProjectile
{
    public Template? MeshPrefab;
    public SceneObject? ProjectileVFX;
    public ParticleSystem? WaterImpactVFXPrefab;
    public TrailRenderer? TrailPrefabPlayer;
    public TrailRenderer? TrailPrefabEnemy;

    protected override void OnCreate()
    {
        base.OnCreate();
        QVShotEffects.SetUp(this, MeshPrefab);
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
        // The flames are parented to the projectile, so they travel with it once the base launch
        // starts the flight.
        QVShotEffects.FlightEffect(this, ProjectileVFX);
        SpawnTrail(QVShotEffects.ChooseTrail(this, TrailPrefabPlayer, TrailPrefabEnemy));
        base.Launch();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider) =>
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
}
