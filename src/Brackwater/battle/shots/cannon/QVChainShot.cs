/*
 * Flies as a pair of balls that share one mesh but carry separate trails. InitPools readies both
 * trail colours and the splash, Launch picks one colour for the two balls, and water contact is
 * passed on to QVShotEffects.
 */
namespace Brackwater;

/// <summary>Two balls on a chain, each with its own trail.</summary>
public class QVChainShot : QVProjectile
{
    public Template? MeshPrefab;
    public Transform? Ball1Transform;
    public Transform? Ball2Transform;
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
        // ChooseTrail falls back to the enemy trail when the player's is missing. If that is
        // missing too, the shot launches without trails.
        var trail = QVShotEffects.ChooseTrail(this, TrailPrefabPlayer, TrailPrefabEnemy);
        if (trail.Exists())
        {
            if (Ball1Transform.Exists())
                SpawnTrail(trail, Ball1Transform);
            if (Ball2Transform.Exists())
                SpawnTrail(trail, Ball2Transform);
        }
        base.Launch();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider) =>
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
}
