/*
 * Replaces a cannon's point-blank shot with a delayed burst of capsule damage and a chance of one
 * deck fire. FireCannon chooses between this and the normal shot, and ApplyPointBlankDamage runs
 * as a coroutine after the firing effects have started. The damagers it uses are collected once,
 * at creation, from PointBlankDamagers.
 */
using System.Collections;

namespace Brackwater;

/// <summary>A cannon that, at point blank against a ship, burns the enemy deck in a capsule instead of firing.</summary>
public class QVFlameThrowerCannonShipComponent : QVCannonShipComponent
{
    private const float cFireNodeHeightLimit = 4f;

    public SceneObject? PointBlankDamagers;
    public float PointBlankCapsuleLength;
    public float PointBlankCapsuleRadius;
    public float PointBlankDamageDelay = 1f;

    [AuthoredRange(0, 1)]
    public float PointBlankFireChance = 1f;
    public int PointBlankFireNodeSamples = 5;

    private readonly List<QVDamager> mDamagers = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        if (PointBlankDamagers.Exists())
            PointBlankDamagers.GetComponents(mDamagers);
        // One sample is the least allowed; the sampling below then uses the centre point and
        // avoids dividing by samples - 1.
        if (PointBlankFireNodeSamples < 2)
            PointBlankFireNodeSamples = 1;
    }

    public override void FireCannon(
        Transform? target,
        Vector3 targetPosition,
        eQVVesselDistance enemyShipDistance,
        bool isPointBlankBlast,
        QVProjectileAssetRef? ProjectilePrefabAsset
    )
    {
        // Only a target carrying a QVSeaFort counts as a fort, so a missing target still takes the
        // point-blank branch.
        bool fort = target.Exists() && target.Owner.GetComponent<QVSeaFort>().Exists();
        if (isPointBlankBlast && !fort)
        {
            StartRoutine(ApplyPointBlankDamage(PointBlankDamageDelay));
            PlayFiringEffects(true, enemyShipDistance);
            return;
        }
        base.FireCannon(target, targetPosition, enemyShipDistance, isPointBlankBlast, ProjectilePrefabAsset);
    }

    public IEnumerator ApplyPointBlankDamage(float delay)
    {
        if (delay > 0f)
            yield return Wait.Seconds(delay);
        foreach (var damager in mDamagers)
        {
            // Checked for each damager because one may have been destroyed during the delay.
            if (damager.Exists())
                damager.DamageAllInCapsule(
                    PointBlankCapsuleLength,
                    PointBlankCapsuleRadius,
                    LayerMask.All,
                    null,
                    int.MaxValue
                );
        }
        // The damage is already done here; this decides only about fire. With a chance of 0.25, a
        // roll of 0.2 goes on and a roll of 0.3 stops.
        if (!PointBlankDamagers.Exists() || PointBlankFireChance <= 0f || Rng.Value >= PointBlankFireChance)
            yield break;
        var manager = QVTraversalGridManager.Instance;
        if (!manager.Exists())
            yield break;
        var p = PointBlankDamagers.Transform.Position;
        var f = PointBlankDamagers.Transform.Forward;
        var nodes = new List<QVTraversalGrid.Node>();
        int samples = PointBlankFireNodeSamples;
        for (int i = 0; i < samples; i++)
        {
            // Spreads the samples evenly along the capsule, centred on the damagers: a length of 8
            // with 5 samples gives offsets of -4, -2, 0, 2 and 4 along the forward direction.
            var point =
                samples > 1
                    ? p - f * (PointBlankCapsuleLength * 0.5f) + f * (PointBlankCapsuleLength / (samples - 1) * i)
                    : p;
            var node = manager.GetNodePointIsIn(
                point,
                cFireNodeHeightLimit,
                null,
                static n => QVFire.CanTraversalNodeContainFire(n)
            );
            // Samples that fall in the same node add it again, which raises its odds in the draw
            // below.
            if (node is not null)
                nodes.Add(node);
        }
        if (nodes.Count == 0)
            yield break;
        var fires = QVGameManager.Instance.OrNull()?.FireManager;
        // The game manager's fire manager is preferred, with the shared instance as fallback; with
        // neither, no fire starts.
        if (!fires.Exists())
            fires = QVFireManager.Instance;
        fires
            .OrNull()
            ?.SpawnFire(nodes[Rng.Range(0, nodes.Count)], QVFireManager.eFireSpawnFlags.AllowSectionProtection);
    }
}
