/*
 * Scatters effects over a sinking ship during a phase. CreateTimeline picks a random kind and time
 * for each effect, and when an event fires, its placement decides which spawn method looks for a
 * spot. Those methods share the phase's memory of used deck nodes and looked-up sockets, which is
 * set up in OnPhaseStarting or on first use and dropped in OnPhaseEnding. They all pass through
 * Spawn, which creates the object in the arena, and Finish, which scales and plays it.
 */
namespace Brackwater;

/// <summary>Effects placed on a sinking ship: on her deck, on named hull sockets or inside socket boxes.</summary>
public class QVShipSinkVFX : QVShipSinkTimelineCreatorBase
{
    public enum eVFXPlacement
    {
        Deck = 0,
        Socket = 1,
        SocketArea = 2,
        SocketAreaProjected = 3,
    }

    /// <summary>One kind of effect and where it goes.</summary>
    public sealed class VFXData
    {
        public Template? Prefab;
        public eVFXPlacement Placement;
        public string SocketName = "";
        public bool IsLargeDeckPiece;
        public bool AttachToShip;
        public bool SnapToWater;
        public float VerticalOffset;
        public bool NotOnPlayer;
        public bool NotOnEnemy;
        public bool DestroyWhenCompleted;
        public CVRandomMinMaxFloat? RandomScaleFactor;
    }

    /// <summary>One effect appearing.</summary>
    public sealed class TimelineEventVFX : QVShipSinkPhase.TimelineEvent
    {
        public VFXData? VFXData;
        public QVShipSinkVFX? ShipSinkVFX;

        public override void Trigger(QVShipSinkPhase phase)
        {
            // The spawner may be gone by the time its event fires.
            var owner = ShipSinkVFX.OrNull();
            if (!owner.Exists() || VFXData is null)
                return;
            switch (VFXData.Placement)
            {
                case eVFXPlacement.Deck:
                    owner.SpawnVFXOnDeck(VFXData);
                    break;
                case eVFXPlacement.Socket:
                    owner.SpawnVFXOnSocket(VFXData);
                    break;
                case eVFXPlacement.SocketArea:
                    owner.SpawnVFXInSocketArea(VFXData);
                    break;
                case eVFXPlacement.SocketAreaProjected:
                    owner.SpawnVFXInSocketAreaProjected(VFXData);
                    break;
            }
        }
    }

    public CVRandomMinMaxInt NumOfVFX = new(10, 10);
    public List<VFXData> VFX = [];

    /// <summary>
    /// Deck nodes not yet used in this phase; refilled from the grid when it runs empty.
    /// </summary>
    private List<QVTraversalGrid.Node>? mNodesForDeckVFX;
    private QVTraversalGrid.Node? mLastDeckVFXNode;
    /// <summary>
    /// Sockets still free for single placement. Kept apart from mAreaSockets because these lists
    /// shrink with use, while the area lists are only read.
    /// </summary>
    private Dictionary<string, List<CVSocket>>? mSockets;
    private Dictionary<string, List<CVSocket>>? mAreaSockets;
    private Swellmere.WaveQuery? mWaveQuery;
    private readonly List<VFXData> mCandidates = [];
    private readonly List<QVTraversalGrid.Node> mChoice = [];

    public QVTraversalGrid? TraversalGrid => Ship.OrNull()?.TraversalGrid;

    public Transform? ShipEffectsTransform => ShipController.OrNull()?.VesselEffectsGO.OrNull()?.Transform;

    public override void OnPhaseStarting()
    {
        base.OnPhaseStarting();
        // Empty maps make every socket available again. While they are null, outside a running
        // phase, the socket methods place nothing.
        mSockets = [];
        mAreaSockets = [];
    }

    public override void OnPhaseEnding()
    {
        base.OnPhaseEnding();
        mNodesForDeckVFX = null;
        mLastDeckVFXNode = null;
        mSockets = null;
        mAreaSockets = null;
    }

    public override List<QVShipSinkPhase.TimelineEvent> CreateTimeline()
    {
        var events = new List<QVShipSinkPhase.TimelineEvent>();
        if (VFX.Count == 0)
            return events;
        int n = NumOfVFX.Range;
        bool main = IsMainPlayerShip;
        // Kinds have no cap here, so one filtering by side serves all the events, and a kind may
        // be picked repeatedly.
        mCandidates.Clear();
        foreach (var data in VFX)
        {
            if (!(main ? data.NotOnPlayer : data.NotOnEnemy))
                mCandidates.Add(data);
        }
        for (int i = 0; i < n; i++)
        {
            float time = EventTime(i, n);
            if (mCandidates.Count == 0)
                continue;
            events.Add(
                new TimelineEventVFX
                {
                    Time = time,
                    VFXData = mCandidates[Rng.Range(0, mCandidates.Count)],
                    ShipSinkVFX = this,
                }
            );
        }
        mCandidates.Clear();
        return events;
    }

    public Vector3 ApplyPositionModification(VFXData data, Vector3 position)
    {
        // Snapping replaces the height and must come before the offset: a wave height of 1.2 and
        // an offset of 0.5 give 1.7. Without snapping, the offset is added to the height passed
        // in.
        if (data.SnapToWater)
            position = ProjectOntoWater(position);
        position.Y += data.VerticalOffset;
        return position;
    }

    public Vector3 ProjectOntoWater(Vector3 point)
    {
        var ocean = QVOceanInstance.Instance;
        // With no ocean the point keeps its own height.
        if (!ocean.Exists())
            return point;
        // One query object is reused for later calls, so its result must be read before the next
        // query.
        mWaveQuery ??= new Swellmere.WaveQuery();
        mWaveQuery.posX = point.X;
        mWaveQuery.posZ = point.Z;
        ocean.QueryWaves(mWaveQuery);
        return new Vector3(point.X, mWaveQuery.result.height, point.Z);
    }

    private static bool HasCharacter(QVTraversalGrid.Node node) => node.ContainsEntityOfType<QVCharacter>();

    private static bool HasRoomForLargePiece(QVTraversalGrid.Node node)
    {
        int count = 0;
        foreach (var neighbour in node.mNeighbours)
        {
            if (neighbour.IsPassable && ReferenceEquals(neighbour.TraversalPlane, node.TraversalPlane))
                count++;
        }
        // Asks for at least eight passable neighbours on the node's own plane, so a node at a deck
        // edge or beside an obstacle with only seven is refused.
        return count >= 8;
    }

    public void SpawnVFXOnDeck(VFXData? data)
    {
        var grid = TraversalGrid;
        var ship = Ship;
        if (data is null || !data.Prefab.Exists() || !grid.Exists() || !ship.Exists())
            return;
        // Also true once earlier effects have used up the nodes, and then spots may repeat.
        if (mNodesForDeckVFX is null || mNodesForDeckVFX.Count == 0)
        {
            mNodesForDeckVFX = [];
            foreach (var node in grid.Nodes)
            {
                if (node is not null && node.IsPassable && !node.IsSlope)
                    mNodesForDeckVFX.Add(node);
            }
        }
        QVTraversalGrid.Node? chosen;
        var last = mLastDeckVFXNode;
        if (last is not null)
        {
            // Weights each node by its level distance from the last one used, which spreads the
            // effects out: an offset of 3 along X and 4 along Z weighs 5. Occupied nodes, and
            // those too cramped for a large piece, weigh 0.
            chosen = mNodesForDeckVFX.GetRandomWeighted(n =>
            {
                if (HasCharacter(n) || (data.IsLargeDeckPiece && !HasRoomForLargePiece(n)))
                    return 0f;
                var delta = n.PositionLocal - last.PositionLocal;
                return MathF.Sqrt(delta.X * delta.X + delta.Z * delta.Z);
            });
        }
        else
        {
            // The first effect has no earlier spot to keep away from, so usable nodes are equally
            // likely.
            mChoice.Clear();
            foreach (var node in mNodesForDeckVFX)
            {
                if (!HasCharacter(node) && (!data.IsLargeDeckPiece || HasRoomForLargePiece(node)))
                    mChoice.Add(node);
            }
            chosen = mChoice.Count > 0 ? mChoice[Rng.Range(0, mChoice.Count)] : null;
            mChoice.Clear();
        }
        if (chosen is null)
            return;
        // Used up even if the spawn below fails.
        mNodesForDeckVFX.Remove(chosen);
        mLastDeckVFXNode = chosen;

        var position = chosen.Position;
        var hull = ship.Hull.OrNull()?.HullMesh.OrNull()?.HullCollider;
        // Drops the point from the walking grid onto the hull's surface; if the ray hits nothing,
        // the node's position stands.
        if (hull.Exists() && hull.Raycast(new Ray(position, -Vector3.UnitY), out var hit, 1000f))
            position = hit.Point;
        position = ApplyPositionModification(data, position);
        var spawned = Spawn(data, position, null);
        if (!spawned.Exists())
            return;
        // Points the object's forward axis straight up and its up axis towards the bow, so it lies
        // to the deck and turns with the ship's heading.
        spawned.Transform.Rotation = Quaternion.LookRotation(Vector3.UnitY, ship.ForeDirection.Flat.Normalized);
        Finish(spawned, data);
    }

    public void SpawnVFXOnSocket(VFXData? data)
    {
        if (data is null || !data.Prefab.Exists())
            return;
        var sockets = SocketsNamed(mSockets, data.SocketName);
        if (sockets is null || sockets.Count == 0)
            return;
        int index = Rng.Range(0, sockets.Count);
        var socket = sockets[index];
        // Each socket serves once per phase, even when it turns out to be missing. When the list
        // is empty, further effects for this name are dropped.
        sockets.RemoveAt(index);
        if (!socket.Exists())
            return;
        var spawned = Spawn(
            data,
            ApplyPositionModification(data, socket.Transform.Position),
            socket.Transform.Rotation
        );
        if (spawned.Exists())
            Finish(spawned, data);
    }

    public void SpawnVFXInSocketArea(VFXData? data)
    {
        if (data is null || !data.Prefab.Exists())
            return;
        var sockets = SocketsNamed(mAreaSockets, data.SocketName);
        if (sockets is null || sockets.Count == 0)
            return;
        // The socket stays in the list, since its box can hold many effects at different points.
        var socket = sockets[Rng.Range(0, sockets.Count)];
        if (!socket.Exists())
            return;
        var spawned = Spawn(data, ApplyPositionModification(data, socket.GetRandomPointInBox()), null);
        if (spawned.Exists())
            Finish(spawned, data);
    }

    public void SpawnVFXInSocketAreaProjected(VFXData? data)
    {
        var ship = Ship;
        if (data is null || !data.Prefab.Exists() || !ship.Exists())
            return;
        var sockets = SocketsNamed(mAreaSockets, data.SocketName);
        if (sockets is null || sockets.Count == 0)
            return;
        var socket = sockets[Rng.Range(0, sockets.Count)];
        var hull = ship.Hull.OrNull()?.HullMesh.OrNull()?.HullCollider;
        if (!socket.Exists() || !hull.Exists())
            return;
        var t = socket.Transform;
        var box = socket.BoxSize;
        // Starts at a random point on the plane through the box's centre and looks forward for the
        // box's depth. For a box of 4 by 2 by 6, that is up to 2 sideways and 1 up or down, with a
        // reach of 6.
        var origin =
            t.Position
            + t.Right * Rng.Range(-0.5f * box.X, 0.5f * box.X)
            + t.Up * Rng.Range(-0.5f * box.Y, 0.5f * box.Y);
        // A ray that misses the hull gives no effect; there is no second try.
        if (!hull.Raycast(new Ray(origin, t.Forward), out var hit, box.Z))
            return;
        // A normal of almost no length cannot be normalized, so such a hit gets no rotation.
        var rotation =
            hit.Normal.LengthSquared() > 1e-10f ? Quaternion.LookRotation(hit.Normal.Normalized) : Quaternion.Identity;
        var spawned = Spawn(data, ApplyPositionModification(data, hit.Point), rotation);
        if (spawned.Exists())
            Finish(spawned, data);
    }

    private List<CVSocket>? SocketsNamed(Dictionary<string, List<CVSocket>>? map, string name)
    {
        if (map is null)
            return null;
        if (!map.TryGetValue(name, out var list))
        {
            var sockets = Ship.OrNull()?.Hull.OrNull()?.Sockets;
            // The spread makes a new list, so removing used sockets leaves the hull's own
            // collection alone. An empty result is stored too, and the name is not looked up again
            // this phase.
            list = sockets.Exists() ? [.. sockets.GetSockets(name)] : [];
            map[name] = list;
        }
        return list;
    }

    private SceneObject? Spawn(VFXData data, Vector3 position, Quaternion? rotation)
    {
        var controller = ShipController;
        if (!controller.Exists())
            return null;
        // The position is in world space either way; the parent only makes the effect follow the
        // ship. If the effects transform is missing, the object is left unattached.
        var parent = data.AttachToShip ? ShipEffectsTransform : null;
        return controller.SpawnSeaArenaEffect(data.Prefab, parent, position, rotation, eQVTransformSpace.World);
    }

    private static void Finish(SceneObject spawned, VFXData data)
    {
        // Scaled before it plays, so it starts at its final size.
        Scale(spawned, data.RandomScaleFactor);
        CVPlayables.PlayObject(spawned, false, false);
        // Without this the object stays after playing, as no list of spawned effects is kept here.
        if (data.DestroyWhenCompleted)
            spawned.AddComponent<CVParticleSystemAutoDestroyer>();
    }
}
