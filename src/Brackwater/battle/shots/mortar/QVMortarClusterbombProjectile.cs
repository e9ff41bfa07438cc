namespace Brackwater;

/// <summary>
/// A shell that bursts at the end of its fall and scatters bomblets: one straight down, the rest spread evenly
/// around it. A shell that strikes a hull first bursts as a plain shell, and one carrying a depth charge leaves
/// the work to the charge.
/// </summary>
public sealed class QVMortarClusterbombProjectile : QVMortarShell
{
    private const float cAimDistance = 10f;

    public QVProjectile? SubProjectile;
    public int SubProjectileCount = 1;

    /// <summary>The push given to each bomblet, scaled by its mass.</summary>
    public float PowerDispersion = 500f;

    /// <summary>How far from straight down the spread bomblets lean, in degrees.</summary>
    public CVRandomMinMaxFloat SubProjectileSpreadAngle = new();

    private bool mDepthChargeAttached;

    public override void InitPools()
    {
        base.InitPools();
        if (!SubProjectile.Exists())
            return;
        QVProjectilesPool.Instance.InitPool(SubProjectile, 4);
        SubProjectile.InitPools();
    }

    public override void Launch()
    {
        base.Launch();
        mDepthChargeAttached = Owner.FindInChildren<QVMortarDepthCharge>(true).Exists();
    }

    public override void OnMovementStopped(QVProjectileMovement movement)
    {
        if (ReferenceEquals(movement, Movement.OrNull()))
            Detonate();
    }

    public void Detonate()
    {
        if (mDepthChargeAttached)
            return;
        var body = RigidBody;
        var origin = body.Exists() ? body.Position : Transform.Position;
        Log.Info($"Cluster shell {Owner.Name} bursts into {SubProjectileCount} bomblets");
        if (SubProjectile.Exists() && SubProjectileCount > 0)
        {
            SpawnSubProjectile(origin, -Vector3.UnitY);
            if (SubProjectileCount > 1)
            {
                int start = Rng.Range(0, 360);
                int step = 360 / (SubProjectileCount - 1);
                for (int i = 0; i < SubProjectileCount - 1; i++)
                {
                    var lean = Quaternion.Euler(-SubProjectileSpreadAngle.Range, 0f, 0f);
                    var turn = Quaternion.Euler(0f, step * i + start, 0f);
                    SpawnSubProjectile(origin, QuaternionMaths.Transform(-Vector3.UnitY, turn * lean));
                }
            }
        }
        Explode(null, origin, Vector3.UnitY);
    }

    public void SpawnSubProjectile(Vector3 position, Vector3 direction)
    {
        if (!SubProjectile.Exists())
            return;
        var sub = QVProjectilesPool.Instance.Get(
            SubProjectile,
            null,
            position,
            Quaternion.LookRotation(direction, Vector3.UnitZ),
            eQVTransformSpace.World
        );
        if (!sub.Exists())
            return;
        sub.Prepare(null, position + direction * cAimDistance, eQVVesselDistance.Medium);
        sub.Launch();
        var body = sub.RigidBody;
        if (body.Exists())
            body.AddForce(direction * PowerDispersion * body.Mass, ForceMode.Force);
    }
}
