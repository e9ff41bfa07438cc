namespace Brackwater;

/// <summary>
/// What every shot that flies like a ball shares: a visible mesh, a trail in the owner's colour and a splash where
/// it touches the water. The kinds of ball differ only by their authored damage, explosion and chances.
/// </summary>
public abstract class QVBallProjectile : QVProjectile
{
    public Template? MeshPrefab;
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
        PoolParticle(WaterImpactVFXPrefab);
        PoolTrainRenderer(TrailPrefabPlayer);
        PoolTrainRenderer(TrailPrefabEnemy);
    }

    public override void Launch()
    {
        SpawnTrail(QVShotEffects.ChooseTrail(this, TrailPrefabPlayer, TrailPrefabEnemy));
        base.Launch();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider) =>
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
}
