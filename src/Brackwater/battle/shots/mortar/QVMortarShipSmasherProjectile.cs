/*
 * Each launch decides whether this shot can make the crew brace, and OnUpdate starts the brace
 * event once the flight passes a set fraction. Explode ends that event with the second blast's
 * delay, while every other ending handled here cancels it. The event reference is shared by all
 * these steps and is cleared whenever the brace ends, so a pooled shell starts its next flight
 * without one.
 */
namespace Brackwater;

/// <summary>A heavy shell: the target crew brace as it falls, and it bursts twice.</summary>
public sealed class QVMortarShipSmasherProjectile : QVMortarShell
{
    public bool CauseBraceForImpact = true;
    public float BraceForImpactStartMoveAlpha = 0.5f;
    public QVBraceForImpactEvent? BraceForImpactEventPrefab;
    public QVExplosion? SecondaryExplosionPrefab;

    private QVBraceForImpactEvent? mBraceForImpactEvent;
    private bool mBracesThisShot;

    public override void InitPools()
    {
        base.InitPools();
        PoolExplosion(SecondaryExplosionPrefab);
    }

    private QVShip? TargetShip => TargetTransform.OrNull()?.Owner.FindInParents<QVShip>(true);

    public override void Launch()
    {
        base.Launch();
        // Worked out anew for each flight, after the base launch has prepared the target. Only a
        // lerp movement will do, because the brace is timed by its Alpha.
        mBracesThisShot =
            CauseBraceForImpact
            && BraceForImpactEventPrefab.Exists()
            && TargetShip.Exists()
            && Movement is QVProjectileMovementLerp;
    }

    protected override void OnUpdate()
    {
        base.OnUpdate();
        // An existing event blocks another, so the crew are not told to brace again on each frame
        // of the fall.
        if (!mBracesThisShot || mBraceForImpactEvent.Exists() || Movement is not QVProjectileMovementLerp arc)
            return;
        var ship = TargetShip;
        // With the default of 0.5, the brace waits until Alpha reaches half.
        if (arc.Alpha < BraceForImpactStartMoveAlpha || !ship.Exists())
            return;
        mBraceForImpactEvent = QVSpawner.Current.SpawnComponent(
            BraceForImpactEventPrefab,
            null,
            Vector3.Zero,
            Quaternion.Identity
        );
        mBraceForImpactEvent.OrNull()?.BeginEvent(ship.SeaArenaShipController);
    }

    public override void Explode(Transform? parent, Vector3 position, Vector3 normal)
    {
        // Stays zero when there is no second blast, so the brace then ends without added delay.
        float delay = 0f;
        if (SecondaryExplosionPrefab.Exists())
        {
            var rotation =
                normal.LengthSquared() > 0f ? Quaternion.LookRotation(normal, Vector3.UnitY) : Quaternion.Identity;
            var secondary = QVExplosionsPool.Instance.Get(SecondaryExplosionPrefab, parent, position, rotation);
            if (secondary.Exists())
                delay = secondary.DetonateDelay;
        }
        if (mBraceForImpactEvent.Exists())
        {
            mBraceForImpactEvent.EndEvent(delay);
            // Cleared before the base explosion, so a later CancelBrace finds nothing and cannot
            // cancel a brace that is already ending.
            mBraceForImpactEvent = null;
        }
        base.Explode(parent, position, normal);
    }

    /// <summary>A flight that ends without an explosion lets the braced crew go, so none stays braced.</summary>
    public override void DestroyProjectileFromImpact()
    {
        CancelBrace();
        base.DestroyProjectileFromImpact();
    }

    public override void OnTouchWaterEnterEvent(QVWaterCollider collider)
    {
        CancelBrace();
        base.OnTouchWaterEnterEvent(collider);
    }

    protected override void OnDestroyEntity()
    {
        CancelBrace();
        base.OnDestroyEntity();
    }

    /// <summary>
    /// May be called repeatedly or with no brace under way; it then does nothing but leave the
    /// reference null.
    /// </summary>
    private void CancelBrace()
    {
        if (mBraceForImpactEvent.Exists())
            mBraceForImpactEvent.CancelEvent();
        mBraceForImpactEvent = null;
    }
}
