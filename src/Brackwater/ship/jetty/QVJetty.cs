/*
 * Places a jetty against a moored ship, joins the navigation grids of the two and keeps the ropes
 * between them. OnCreate finds the grid and registers the asset references that Initialize goes on
 * to use; Initialize then turns and moves the jetty, links the grids and tries to spawn a rope for
 * each live rope point. Ropes leave mJettyRopes singly through OnRopeCut, which the cut points
 * call back, or together through DestroyAllRopes, and both can raise QVJettyRopesCutEvent.
 * OnShipUnMoored undoes the ropes, the links and the stored ship, in that order.
 */
namespace Brackwater;

/// <summary>
/// A landing stage beside which the player's ship lies moored: it lines up along her starboard side, joins its
/// deck to hers and ties her with ropes that the crew can cut.
/// </summary>
public class QVJetty : QVEntity, IQVSurface
{
    /// <summary>One mooring rope and the place on the ship's deck where it is cut.</summary>
    public readonly record struct JettyRope(QVRope Rope, QVRopeCutPoint? CutPoint);

    public QVGameObjectAssetRef MeshPrefabAsset = new();

    [Authored]
    private QVTraversalGrid? _TraversalGrid;

    /// <summary>
    /// The point of the jetty that Initialize brings onto the ship's starboard deck centre; without
    /// one, the jetty's own origin goes there.
    /// </summary>
    public Transform? ShipCentreAligner;

    /// <summary>
    /// Greatest horizontal gap between a jetty node and a ship node that CanLink still joins, the
    /// limit itself included.
    /// </summary>
    public float NodeConnectionMaxRange = 2f;

    public float NodeConnectionMaxHeight = 2f;

    public QVRopeAssetRef JettyRopePrefabAsset = new();

    public QVRopeCutPoint? JettyRopeCutPointPrefab;

    /// <summary>
    /// Shore ends of the ropes. Entries may be null or destroyed; Initialize removes those before
    /// it makes any rope.
    /// </summary>
    public List<Transform?> RopePoints = [];

    public float RopeShipAttachHeightOffset = 1f;

    private QVShip? mMooredShip;
    private readonly List<JettyRope> mJettyRopes = [];

    public Transform transform => Transform;

    public QVTraversalGrid? TraversalGrid => _TraversalGrid.OrNull();

    public QVShip? MooredShip => mMooredShip.OrNull();

    public IReadOnlyList<JettyRope> Ropes => mJettyRopes;

    /// <summary>
    /// A ship is moored and some rope that can be cut still holds her. A rope that found no place on her deck has no
    /// cut point and would hold her for ever, so it does not count.
    /// </summary>
    public bool HasRopeAttached => MooredShip.Exists() && CountCuttableRopes() > 0;

    /// <summary>
    /// Counts the ropes whose cut point still exists: with three ropes, one of which found no place
    /// on the deck, the result is 2.
    /// </summary>
    private int CountCuttableRopes()
    {
        int count = 0;
        foreach (var rope in mJettyRopes)
        {
            if (rope.CutPoint.Exists())
                count++;
        }
        return count;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // An authored grid wins over one found among the children. Neither may exist, and
        // Initialize then makes no links.
        if (!_TraversalGrid.Exists())
            _TraversalGrid = FindInChildren<QVTraversalGrid>(true);
        MeshPrefabAsset.AddAssetBundleReferencer(this);
        JettyRopePrefabAsset.AddAssetBundleReferencer(this);
        var mesh = MeshPrefabAsset.LoadAsset();
        if (mesh.Exists())
            QVSpawner.Current.SpawnGameObject(
                mesh,
                Transform,
                Vector3.Zero,
                Quaternion.Identity,
                eQVTransformSpace.Local
            );
    }

    /// <summary>
    /// Moors the jetty to a ship. Without a ship it only stores the value: the jetty is not moved
    /// and gets no ropes.
    /// </summary>
    public void Initialize(QVShip? mooredShip)
    {
        mMooredShip = mooredShip;
        if (!mooredShip.Exists())
            return;
        // Only the level part of the heading counts, so a pitching ship does not tilt the jetty. A
        // heading with almost no level part gives no direction, and the jetty keeps the rotation
        // it has.
        var fore = mooredShip.ForeDirection with { Y = 0f };
        if (fore.LengthSquared() > 1e-10f)
            Transform.Rotation = Quaternion.LookRotation(fore.Normalized, Vector3.UnitY);
        // Measured after the turn, because turning the jetty also carries a point fixed to it.
        // With an offset of (2, 0, 0) and a deck centre at (10, 1, 5), the jetty goes to (8, 1, 5)
        // and the aligner lands on the deck centre.
        var offset = ShipCentreAligner.Exists() ? ShipCentreAligner.Position - Transform.Position : Vector3.Zero;
        Transform.Position = mooredShip.StarboardDeckCentrePosition - offset;

        var grid = TraversalGrid;
        var shipGrid = mooredShip.TraversalGrid;
        if (grid.Exists())
        {
            // The graph is built once the jetty stands in its final place, since CanLink compares
            // node positions with those of the ship.
            grid.CreateNavGraph();
            if (shipGrid.Exists())
                grid.LinkToOtherTraversalGrid(shipGrid, CanLink, 2f);
        }

        RopePoints.RemoveAll(static p => !p.Exists());
        foreach (var point in RopePoints)
            CreateRope(point!);
    }

    /// <summary>
    /// Joins two passable nodes on the edges of their grids when they are near enough both across
    /// and in height. With both limits at 2, a gap of 1.5 across and 2 in height links, while 2.1
    /// in height does not.
    /// </summary>
    private bool CanLink(QVTraversalGrid.Node jettyNode, QVTraversalGrid.Node shipNode)
    {
        if (!jettyNode.IsPassable || !shipNode.IsPassable)
            return false;
        if (!jettyNode.IsEdgeOfGrid(true) || !shipNode.IsEdgeOfGrid(true))
            return false;
        var a = jettyNode.Position;
        var b = shipNode.Position;
        return a.Distance2D(b) <= NodeConnectionMaxRange && MathF.Abs(a.Y - b.Y) <= NodeConnectionMaxHeight;
    }

    /// <summary>
    /// Spawns one rope at the point and ties its far end to the nearest suitable deck node. Without
    /// a ship, a ship grid or such a node, the rope keeps the joints of its template and gets no
    /// cut point.
    /// </summary>
    private void CreateRope(Transform point)
    {
        var template = JettyRopePrefabAsset.LoadAsset();
        if (!template.Exists())
            return;
        var rope = QVSpawner.Current.SpawnComponent(
            template,
            Transform,
            point.Position,
            Quaternion.Identity,
            eQVTransformSpace.World
        );
        if (!rope.Exists())
            return;
        QVRopeCutPoint? cutPoint = null;
        var ship = MooredShip;
        var shipGrid = ship.OrNull()?.TraversalGrid;
        if (ship.Exists() && shipGrid.Exists())
        {
            // Finds the nearest node on the deck's edge that can be walked on and holds no ship
            // components. Squared distances are enough to compare, and of two equally near nodes
            // the first is kept.
            QVTraversalGrid.Node? best = null;
            float bestDistance = float.MaxValue;
            foreach (var node in shipGrid.Nodes)
            {
                if (!node.IsTraversable() || !node.IsEdgeOfGrid(true) || node.ContainsShipComponents)
                    continue;
                float d = node.Position.Distance2DSqd(point.Position);
                if (d < bestDistance)
                {
                    bestDistance = d;
                    best = node;
                }
            }
            if (best is not null)
            {
                var edge = best.GetEdgeInDirection(Transform.Right);
                // A zero edge is taken as no answer, and the node's own position is used instead.
                if (edge.Approx(Vector3.Zero))
                    edge = best.Position;
                var raised = edge + Vector3.UnitY * RopeShipAttachHeightOffset;
                // The first joint follows the rope point. The second is stored in the ship's own
                // axes, so that the rope's end moves and turns with her.
                rope.RopeJoints =
                [
                    new QVRope.RopeJoint(point),
                    new QVRope.RopeJoint(ship.Transform, ship.Transform.InverseTransformPoint(raised)),
                ];
                if (JettyRopeCutPointPrefab.Exists())
                {
                    cutPoint = QVSpawner.Current.SpawnComponent(
                        JettyRopeCutPointPrefab,
                        ship.Transform,
                        best.Position,
                        Quaternion.Identity,
                        eQVTransformSpace.World
                    );
                    var towards = (point.Position - raised) with { Y = 0f };
                    cutPoint.OrNull()?.Initialize(best, towards.Normalized, OnRopeCut);
                }
            }
        }
        // Kept even without a cut point, so that DestroyAllRopes can still remove the rope.
        mJettyRopes.Add(new JettyRope(rope, cutPoint));
    }

    public void OnShipUnMoored()
    {
        var ship = MooredShip;
        if (!ship.Exists())
            return;
        // The ropes go while mMooredShip is still set, so a listener to the event can still read
        // MooredShip.
        DestroyAllRopes(true);
        if (TraversalGrid.Exists() && ship.TraversalGrid.Exists())
            TraversalGrid.BreakLinksToOtherTraversalGrid(ship.TraversalGrid);
        mMooredShip = null;
    }

    public bool OnTravesalNodesHit(List<QVTraversalGrid.Node> hitNodes, QVDamager damager) => false;

    /// <summary>
    /// Destroys the ropes with their cut points and raises the event once for the whole batch,
    /// whether or not they were cut; an empty list raises nothing.
    /// </summary>
    public void DestroyAllRopes(bool ropesCut)
    {
        if (mJettyRopes.Count == 0)
            return;
        foreach (var rope in mJettyRopes)
            DestroyRope(rope, ropesCut);
        mJettyRopes.Clear();
        QVEventsSystem.Trigger(new QVJettyRopesCutEvent(this));
    }

    private static void DestroyRope(JettyRope rope, bool cut)
    {
        if (rope.Rope.Exists())
        {
            // The cut effect is placed from the rope's joints, so it has to be made before the
            // rope is destroyed.
            if (cut)
                rope.Rope.OnCut();
            Engine.Current.Destroy(rope.Rope.Owner);
        }
        if (rope.CutPoint.Exists())
            Engine.Current.Destroy(rope.CutPoint.Owner);
    }

    /// <summary>
    /// Called by a cut point when its rope is cut. The rope is found by reference, and a cut point
    /// no longer in the list is ignored. Ropes without a cut point do not delay the event and stay
    /// in the list until DestroyAllRopes.
    /// </summary>
    public void OnRopeCut(QVRopeCutPoint cutPoint)
    {
        int index = mJettyRopes.FindIndex(r => ReferenceEquals(r.CutPoint, cutPoint));
        if (index < 0)
            return;
        DestroyRope(mJettyRopes[index], true);
        mJettyRopes.RemoveAt(index);
        if (CountCuttableRopes() == 0)
            QVEventsSystem.Trigger(new QVJettyRopesCutEvent(this));
    }

    protected override void OnDestroyEntity()
    {
        // The jetty itself is going, so the ropes vanish without their cut effect.
        DestroyAllRopes(false);
        base.OnDestroyEntity();
    }
}

/// <summary>Raised when the last rope holding a ship to a jetty is gone.</summary>
public sealed class QVJettyRopesCutEvent(QVJetty jetty) : QVEvent
{
    public QVJetty Jetty { get; } = jetty;
}
