namespace Brackwater;

/// <summary>
/// A fragment that a bursting shell throws out: it leaves at a fixed speed towards its aim, carried by physics,
/// with its own look, flight effect and trail, and splashes where it meets the water.
/// </summary>
public abstract class QVSubProjectile : QVProjectile
{
    public float StartingSpeed = 10f;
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

    protected override Vector3 LaunchVelocity => (TargetPositionWS - Transform.Position).Normalized * StartingSpeed;

    public override void Launch()
    {
        QVShotEffects.FlightEffect(this, ProjectileVFX);
        SpawnTrail(TrailPrefab);
        base.Launch();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider) =>
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
}
