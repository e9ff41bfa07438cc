/*
 * Runs the guns' fight with the player's ship. Towers report a ship entering or leaving their
 * reach, which sets or drops the one target shared by them all. UpdateAttack, called on each
 * update, counts down the shared timer while a tower covers that target, then deals the damage
 * itself and has the nearest such tower play the effects.
 */
namespace Brackwater;

public partial class QVCoastalDefencesMapFeature
{
    public void StartAttack(QVExplorationShip? targetExplorationShip)
    {
        if (ReferenceEquals(targetExplorationShip.OrNull(), mTargetExplorationShip.OrNull()))
            return;
        mTargetExplorationShip = null;
        if (!targetExplorationShip.Exists())
            return;
        mTargetExplorationShip = targetExplorationShip;
        // Keeps what is left of a longer cooldown, so slipping out and back in wins no early shot:
        // with a delay of 1, 2.4 s left stays 2.4, while 0.2 becomes 1.
        mAttackTimer = Math.Max(InitialAttackDelay, mAttackTimer);
    }

    public void EndAttack() => mTargetExplorationShip = null;

    public void OnTowerGainedAttackTarget(QVCoastalDefenceTowerMapFeature? tower)
    {
        if (tower.Exists() && mTowers.Contains(tower))
            StartAttack(tower.TargetExplorationShip);
    }

    /// <summary>The target is dropped once no tower holds it any more.</summary>
    public void OnTowerLostAttackTarget(QVCoastalDefenceTowerMapFeature? tower)
    {
        foreach (var other in mTowers)
        {
            if (other.Exists() && other.HasAttackTarget)
                return;
        }
        EndAttack();
    }

    /// <summary>
    /// Asked again on each update, so a change of standing silences the guns without dropping the
    /// target.
    /// </summary>
    private bool CanAttack(QVExplorationShip? target) =>
        target.Exists()
        && IsEnemyPlayer(target.PlayerOwner)
        && !mDefencesDestroyed
        && QVMapGunnery.IsMapInPlay()
        && QVGameModifierManager.Instance.OrNull()?.IsCoastalDefencesAttackDisabled() != true;

    private void UpdateAttack()
    {
        var target = mTargetExplorationShip.OrNull();
        if (!CanAttack(target))
            return;
        var aim = target!.MapNode?.Position ?? target.Position;
        var tower = FindFiringTower(target, aim);
        if (!tower.Exists())
            return;
        // The timer stands still whenever the checks above return early.
        if (mAttackTimer > 0f)
        {
            mAttackTimer -= Clock.Delta;
            if (mAttackTimer > 0f)
                return;
        }
        var ship = target.Ship;
        var health = ship.OrNull()?.Health;
        // Health is compared as a fraction: a setting of 1 spares a ship at 0.01 or less, though
        // the cooldown still restarts.
        if (ship.Exists() && health.Exists() && health.CurrentHealthPct > AttackMinTargetHealthPct * 0.01f)
        {
            health.Damage(AttackDamage, eQVDamageType.ShipHull, default, Transform.Position);
            tower.FireAtTarget();
        }
        mAttackTimer = AttackCooldown;
    }

    /// <summary>Of the towers holding the target, the nearest to the aim point whose reach covers it.</summary>
    private QVCoastalDefenceTowerMapFeature? FindFiringTower(QVExplorationShip target, Vector3 aim)
    {
        QVCoastalDefenceTowerMapFeature? best = null;
        float bestDistance = float.MaxValue;
        foreach (var tower in mTowers)
        {
            if (!tower.Exists() || !ReferenceEquals(tower.TargetExplorationShip, target) || !tower.IsInAttackRange(aim))
                continue;
            var position = tower.Transform.Position;
            float dx = aim.X - position.X;
            float dz = aim.Z - position.Z;
            float distance = dx * dx + dz * dz;
            if (distance < bestDistance)
            {
                best = tower;
                bestDistance = distance;
            }
        }
        return best;
    }
}
