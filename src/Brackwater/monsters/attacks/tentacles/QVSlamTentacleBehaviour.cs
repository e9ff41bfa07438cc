/*
 * Places a tentacle so that its slam point lands on a chosen deck node, then sets off an explosion
 * where the blow meets the ship. SetSlamDeckPosition turns and moves the tentacle, Slam orders the
 * strike through the base class, and OnSlam handles the impact. The same SlamPointOffset is used
 * for placing and for impact, so the two agree as long as the tentacle keeps its pose.
 */
namespace Brackwater;

/// <summary>A tentacle that rises outside the ship and slams down across the deck, exploding where it lands.</summary>
public class QVSlamTentacleBehaviour : QVStrikeTentacleBehaviour
{
    /// <summary>
    /// The point that hits, measured in the tentacle's own axes from its root.
    /// </summary>
    public Vector3 SlamPointOffset;
    public LayerMask HitLayerMask;
    public QVExplosion? SlamExplosionPrefab;

    private bool mIsSlamming;
    private bool mIsSlamRequested;
    private int mSlamCount;

    protected override ref bool StrikingState => ref mIsSlamming;
    protected override ref bool StrikeRequestedState => ref mIsSlamRequested;
    protected override ref int StrikeCountState => ref mSlamCount;

    protected override string AttackParam => "SlamAttack";
    protected override string PerformWindupParam => "SlamAttack_PerformWindup";
    protected override string PerformStrikeParam => "SlamAttack_PerformSlam";
    protected override string ReadyToWindupParam => "SlamAttack_ReadyToWindup";
    protected override string ReadyToStrikeParam => "SlamAttack_ReadyToSlam";
    protected override string IsStrikingParam => "SlamAttack_IsSlamming";

    public bool IsSlamming => IsStriking;
    public bool IsSlamRequested => IsStrikeRequested;
    public bool IsOrWillBeSlamming => IsStriking || IsStrikeRequested;
    public int SlamCount => StrikeCount;

    public void Slam(float windupStartDelay, float windupDuration) => OrderStrike(windupStartDelay, windupDuration);

    /// <summary>Stands the tentacle so that its slam point comes down on the node, no higher than the deck there.</summary>
    public void SetSlamDeckPosition(QVTraversalGrid.Node? slamDeckNode)
    {
        var tentacle = Tentacle;
        if (slamDeckNode is null || !tentacle.Exists())
            return;
        var target = slamDeckNode.Position;
        // Turning comes first, because the box below and the offset both use the tentacle's axes.
        var facing = tentacle.Position.DirectionTowards2D(target);
        if (facing.LengthSquared() > 0f)
            tentacle.Forward = facing;

        // The box is narrow across the tentacle and long along its facing, covering the strip of
        // deck it falls on. Its height lets it take in nodes well above or below the target.
        var strip = new Bounds(tentacle.Transform.InverseTransformPoint(target), new Vector3(4f, 100f, 50f));
        float highest = target.Y;
        var grid = slamDeckNode.TraversalGridOwner;
        if (grid.Exists())
        {
            var nodes = grid.GetNodesInBox(strip, tentacle.Transform, static n => n.Valid);
            if (nodes.Count > 0)
            {
                // The highest node in the strip counts, so a raised part of the deck lifts the
                // tentacle. With no grid or no valid nodes the target's own height is used.
                highest = nodes[0].Position.Y;
                for (int i = 1; i < nodes.Count; i++)
                    highest = MathF.Max(highest, nodes[i].Position.Y);
            }
        }

        var right = tentacle.Transform.Right;
        var forward = tentacle.Transform.Forward;
        var o = SlamPointOffset;
        // Stepping back by the offset puts the slam point on the target. For a target at X 10, a
        // forward along +X and an offset Z of 12, the root goes to X -2.
        var flat = target - o.X * right - o.Z * forward;
        // The tentacle may sink but is never raised. With the deck at 3 and an offset Y of 8 the
        // limit is -5: a root at -2 drops to -5, one at -7 stays.
        float height = MathF.Min(tentacle.Position.Y, highest - o.Y);
        tentacle.Position = new Vector3(flat.X, height, flat.Z);
    }

    public void OnSlam()
    {
        if (!IsRunning)
            return;
        CountStrike();
        if (SlamExplosionPrefab.Exists())
        {
            var slamPoint = Transform.TransformPoint(SlamPointOffset);
            // The ray starts 5 above the slam point and runs 25 down, so it finds a deck up to 20
            // below that point. If it hits nothing there is no explosion, but the slam is still
            // counted and announced.
            if (
                Physics.Raycast(
                    slamPoint + Vector3.UnitY * 5f,
                    -Vector3.UnitY,
                    out var hit,
                    25f,
                    HitLayerMask,
                    QueryTriggers.Ignore
                )
            )
                QVSpawner.Current.SpawnComponent(
                    SlamExplosionPrefab,
                    hit.Collider.Transform,
                    hit.Point,
                    Quaternion.LookRotation(Transform.Forward, Vector3.UnitY),
                    eQVTransformSpace.World
                );
        }
        QVEventsSystem.Trigger(new QVKrakenTentacleSlamShipEvent(Kraken));
    }
}
