/*
 * Fires the fort's guns at mTargetExplorationShip, which the radius trigger handlers set and
 * clear. UpdateAttack runs each frame and passes through its checks in order: target, range,
 * timer, then health. A shot damages the hull and calls PlayAttackEffects, whose spawned objects
 * are kept in mAttackVFX so that OnDisable can destroy them.
 */
namespace Brackwater;

public partial class QVSeaFortMapFeature
{
    /// <summary>Whether the fort fires on the ship now: she is the player's enemy and nothing covers the map.</summary>
    public bool ShouldAttack(QVExplorationShip? ship) =>
        ship.Exists() && IsEnemyPlayer(ship.PlayerOwner) && QVMapGunnery.IsMapInPlay();

    public void UpdateAttack()
    {
        var target = mTargetExplorationShip.OrNull();
        if (!ShouldAttack(target))
            return;
        // Range is judged from the node the ship stands on, and from her own position only when
        // she has no node, so she can be inside the trigger and still not be fired on.
        var aim = target!.MapNode?.Position ?? target.Position;
        if (!IsInAttackRange(aim))
            return;
        // The timer runs down only while she can be attacked and is in range; otherwise it holds
        // its value. The frame that brings it to zero also fires.
        if (mAttackTimer > 0f)
        {
            mAttackTimer -= Clock.Delta;
            if (mAttackTimer > 0f)
                return;
        }
        var ship = target.Ship;
        var health = ship.OrNull()?.Health;
        // The setting is in per cent and the health share is a fraction, so 1 becomes 0.01. The
        // test comes before the damage, so a shot fired just above the limit may take her below
        // it.
        if (ship.Exists() && health.Exists() && health.CurrentHealthPct > AttackMinTargetHealthPct * 0.01f)
        {
            health.Damage(AttackDamage, eQVDamageType.ShipHull, default, Transform.Position);
            PlayAttackEffects(target);
        }
        // The cooldown starts even when her low health withheld the shot.
        mAttackTimer = AttackCooldown;
    }

    private void PlayAttackEffects(QVExplorationShip target)
    {
        // Effects that have already gone are dropped at each shot, which keeps the list from
        // growing through a long attack.
        mAttackVFX.RemoveAll(static effect => !effect.Exists());
        var muzzle = QVMapGunnery.MuzzlePoint(Transform, AttackMuzzleVFXRoot, target.Position, out var direction);
        var spawner = QVSpawner.Current;
        if (AttackMuzzleVFXPrefab.Exists())
        {
            var flash = spawner.SpawnParticleSystem(
                AttackMuzzleVFXPrefab,
                Transform,
                muzzle,
                QVMapGunnery.LookAlong(direction),
                eQVTransformSpace.World
            );
            if (flash.Exists())
                mAttackVFX.Add(flash.Owner);
        }
        if (AttackHitVFXPrefab.Exists())
        {
            var hit = spawner.SpawnParticleSystem(
                AttackHitVFXPrefab,
                null,
                QVMapGunnery.HitPoint(target),
                Quaternion.Identity,
                eQVTransformSpace.World,
                remoteAttachement: target.Transform
            );
            if (hit.Exists())
                mAttackVFX.Add(hit.Owner);
        }
        if (AttackTrailPrefab.Exists())
        {
            var trail = spawner.SpawnComponent(
                AttackTrailPrefab,
                Transform,
                muzzle,
                Quaternion.Identity,
                eQVTransformSpace.World
            );
            if (trail.Exists())
            {
                trail.Initialize(muzzle, target.Position);
                mAttackVFX.Add(trail.Owner);
            }
        }
    }
}
