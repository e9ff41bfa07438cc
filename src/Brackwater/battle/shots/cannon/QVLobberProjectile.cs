/*
 * Adjusts a lobbed shot to the distance band of its target just before it flies. OnCreate records
 * the authored damage, InitPools readies the effects of all four bands, and Launch looks up the
 * band through GetRangeData and writes its arc, damage and explosion into the projectile before
 * the base launch.
 */
namespace Brackwater;

/// <summary>A lobbed shot whose arc, damage, explosion and effects follow the distance band it is fired at.</summary>
public sealed class QVLobberProjectile : QVProjectile
{
    /// <summary>How the shot behaves at one distance band.</summary>
    [Serializable]
    public sealed class RangeData
    {
        public float ArcExtraHeight;
        public float DamageFactor = 1f;
        public QVExplosion? ImpactExplosionPrefab;
        public SceneObject? ProjectileVFX;
        public TrailRenderer? TrailPrefabPlayer;
        public TrailRenderer? TrailPrefabEnemy;
    }

    public RangeData BoardingRange = new();
    public RangeData CloseRange = new();
    public RangeData MediumRange = new();
    public RangeData FarRange = new();
    public Template? MeshPrefab;
    public ParticleSystem? WaterImpactVFXPrefab;

    // The authored damage, kept so that each shot scales it afresh and a reused shot never compounds the factor.
    private float[] mAuthoredAmounts = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        QVShotEffects.SetUp(this, MeshPrefab);
        mAuthoredAmounts = new float[Damagers.Count];
        for (int i = 0; i < Damagers.Count; i++)
            mAuthoredAmounts[i] = Damagers[i].Amount;
    }

    /// <summary>
    /// A value outside the four bands gives null, and Launch then leaves arc, damage and explosion
    /// as they stand.
    /// </summary>
    public RangeData? GetRangeData(eQVVesselDistance band) =>
        band switch
        {
            eQVVesselDistance.Boarding => BoardingRange,
            eQVVesselDistance.Close => CloseRange,
            eQVVesselDistance.Medium => MediumRange,
            eQVVesselDistance.Far => FarRange,
            _ => null,
        };

    public override void InitPools()
    {
        base.InitPools();
        PoolParticle(WaterImpactVFXPrefab);
        // The band is known only at launch, so effects for all of them are pooled up front.
        foreach (var range in (ReadOnlySpan<RangeData>)[BoardingRange, CloseRange, MediumRange, FarRange])
        {
            if (range.ProjectileVFX.Exists())
                QVParticlesPool.Instance.InitPool(range.ProjectileVFX, 1);
            PoolTrainRenderer(range.TrailPrefabPlayer);
            PoolTrainRenderer(range.TrailPrefabEnemy);
            PoolExplosion(range.ImpactExplosionPrefab);
        }
    }

    public override void Launch()
    {
        var range = GetRangeData(TargetShipDistance);
        if (range is not null)
        {
            // Extra height applies only to the lerp movement; with another kind of movement the
            // rest of the band still takes effect.
            if (Movement is QVProjectileMovementLerp arc)
                arc.ArcExtraHeight = range.ArcExtraHeight;
            // Scaling starts from the stored amount: 20 at factor 0.5 gives 10, and a later launch
            // at factor 1.5 gives 30, not 15.
            for (int i = 0; i < Damagers.Count && i < mAuthoredAmounts.Length; i++)
                Damagers[i].Amount = mAuthoredAmounts[i] * range.DamageFactor;
            // Replaces the projectile's own explosion, even with null when the band has none.
            ImpactExplosionPrefab = range.ImpactExplosionPrefab;
            QVShotEffects.FlightEffect(this, range.ProjectileVFX);
            SpawnTrail(QVShotEffects.ChooseTrail(this, range.TrailPrefabPlayer, range.TrailPrefabEnemy));
        }
        base.Launch();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider) =>
        QVShotEffects.Splash(this, WaterImpactVFXPrefab, collider);
}
