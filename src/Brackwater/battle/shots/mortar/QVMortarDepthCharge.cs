namespace Brackwater;

/// <summary>
/// A charge hung on a mortar shell fired into the sea: when the shell's flight ends it goes off at a set depth below
/// that point and tells the game where, then removes itself. It serves one flight only.
/// </summary>
public sealed class QVMortarDepthCharge : QVBehaviour
{
    /// <summary>The world height of the underwater blast.</summary>
    public float DetonationDepth;
    public QVExplosion? ExplosionPrefab;

    private QVPlayer? mPlayerOwner;
    private QVProjectile? mProjectile;

    public QVPlayer? PlayerOwner => mPlayerOwner.OrNull();

    public void Initialize(QVPlayer? playerOwner, QVProjectile? projectile)
    {
        mPlayerOwner = playerOwner;
        mProjectile = projectile;
    }

    // The shell is marked as back in its pool before it is switched off, so this tells its flight has ended.
    protected override void OnDisable()
    {
        if (!mProjectile.Exists() || !mProjectile.IsInPull)
            return;
        var p = Transform.Position;
        var at = new Vector3(p.X, DetonationDepth, p.Z);
        if (ExplosionPrefab.Exists())
            QVSpawner.Current.SpawnComponent(ExplosionPrefab, null, at, Quaternion.Identity, eQVTransformSpace.World);
        float radius = ExplosionPrefab.Exists() ? ExplosionPrefab.Radius : 0f;
        QVEventsSystem.Trigger(new QVDepthChargeDetonatedEvent(this, at, radius));
        mProjectile = null;
        Destroy(Owner);
    }
}

/// <summary>A depth charge went off under the water.</summary>
public sealed class QVDepthChargeDetonatedEvent(
    QVMortarDepthCharge? depthCharge,
    Vector3 explosionPosition,
    float explosionRadius
) : QVEvent
{
    public QVMortarDepthCharge? DepthCharge { get; } = depthCharge;

    public Vector3 ExplosionPosition { get; } = explosionPosition;

    public float ExplosionRadius { get; } = explosionRadius;

    public override eQVEventSender GetSender() => GetSender(DepthCharge.OrNull()?.PlayerOwner);
}
