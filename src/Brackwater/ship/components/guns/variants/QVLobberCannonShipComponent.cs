/*
 * Chooses the muzzle effect by firing side and distance band, with point-blank effects taking
 * precedence. InitPools prepares the pools for the band effects that GetFiringVFXPrefab can later
 * hand out.
 */
namespace Brackwater;

/// <summary>A cannon that lobs its shot, with a muzzle effect for each distance band.</summary>
public class QVLobberCannonShipComponent : QVCannonShipComponent
{
    private const int cPoolSize = 2;

    public ParticleSystem? FiringVFXPrefabPlayerClose;
    public ParticleSystem? FiringVFXPrefabEnemyClose;
    public ParticleSystem? FiringVFXPrefabPlayerMedium;
    public ParticleSystem? FiringVFXPrefabEnemyMedium;
    public ParticleSystem? FiringVFXPrefabPlayerFar;
    public ParticleSystem? FiringVFXPrefabEnemyFar;

    public override void InitPools()
    {
        base.InitPools();
        var pool = QVParticlesPool.Instance;
        // Each band effect gets its own small pool, on top of whatever the base class prepares.
        pool.InitPool(FiringVFXPrefabPlayerClose, cPoolSize);
        pool.InitPool(FiringVFXPrefabEnemyClose, cPoolSize);
        pool.InitPool(FiringVFXPrefabPlayerMedium, cPoolSize);
        pool.InitPool(FiringVFXPrefabEnemyMedium, cPoolSize);
        pool.InitPool(FiringVFXPrefabPlayerFar, cPoolSize);
        pool.InitPool(FiringVFXPrefabEnemyFar, cPoolSize);
    }

    public override ParticleSystem? GetFiringVFXPrefab(
        bool isMainPlayer,
        eQVVesselDistance enemyShipDistance,
        bool isPointBlankBlast
    )
    {
        var pointBlank = isMainPlayer ? PointBlankFiringVFXPrefabPlayer : PointBlankFiringVFXPrefabEnemy;
        // A point-blank blast without its own effect falls through to the distance band: an enemy
        // blast at medium range then uses FiringVFXPrefabEnemyMedium.
        if (isPointBlankBlast && pointBlank.Exists())
            return pointBlank;
        // Boarding range shares the close effects. Only a band not listed here goes to the base
        // class; an unset prefab in a listed band is returned as null.
        return enemyShipDistance switch
        {
            eQVVesselDistance.Boarding or eQVVesselDistance.Close => isMainPlayer
                ? FiringVFXPrefabPlayerClose
                : FiringVFXPrefabEnemyClose,
            eQVVesselDistance.Medium => isMainPlayer ? FiringVFXPrefabPlayerMedium : FiringVFXPrefabEnemyMedium,
            eQVVesselDistance.Far => isMainPlayer ? FiringVFXPrefabPlayerFar : FiringVFXPrefabEnemyFar,
            _ => base.GetFiringVFXPrefab(isMainPlayer, enemyShipDistance, isPointBlankBlast),
        };
    }
}
