/*
 * Spits a projectile whose mesh, flight effect and splash come from QVShotEffects. InitPools
 * prepares the effects that Launch and the water contact later use, and the trail needs no choice
 * by owner.
 */
namespace Brackwater;

/// <summary>Acid spat by a sea monster: one trail whoever spits it, and an area that target previews show.</summary>
public sealed class QVAcidSpitProjectile : QVProjectile, IQVProjectileAreaEffect
{
    public Template? MeshPrefab;
    public SceneObject? ProjectileVFX;
    public ParticleSystem? WaterImpactVFXPrefab;
    public TrailRenderer? TrailPrefab;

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
        PoolTrainRenderer(TrailPrefab);
    }

    public override void Launch()
    {
        // The effect and the trail are attached before the base launch sets the shot going.
        QVShotEffects.FlightEffect(this, ProjectileVFX);
        SpawnTrail(TrailPrefab);
        base.Launch();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider) =>
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
}
