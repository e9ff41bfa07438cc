/*
 * Builds the border of a map from prefabs and passes map entry, exit and gate orders on to it.
 * Initialize stores the map and at once spawns the pieces along its edges, filling the shared
 * piece list and the corner and gate fields. The pieces get their meshes only when OnMapEntered
 * walks that list, and OnMapExited removes the meshes while the pieces stay. Loading a gate also
 * snaps it shut, so an exit has to be opened after the map is entered, or the opening is undone.
 */
namespace Brackwater;

/// <summary>
/// The ring round an exploration map: straight pieces along its four edges, a corner piece at each corner and, on
/// each edge that links to another map, a gate in the middle of the edge that opens while its exit is open.
/// </summary>
public class QVExplorationMapFrame : QVEntity
{
    public QVExplorationMapFramePiece? StraightPiecePrefab;
    public QVExplorationMapFramePiece? CornerPiecePrefab;
    public QVExplorationMapFrameGate? GatePiecePrefab;

    private QVExplorationMap? mExplorationMap;
    private readonly List<QVExplorationMapFramePiece> mFramePieces = [];
    private QVExplorationMapFramePiece? mNorthWestCornerPiece;
    private QVExplorationMapFramePiece? mNorthEastCornerPiece;
    private QVExplorationMapFramePiece? mSouthEastCornerPiece;
    private QVExplorationMapFramePiece? mSouthWestCornerPiece;
    private QVExplorationMapFrameGate? mNorthGatePiece;
    private QVExplorationMapFrameGate? mSouthGatePiece;
    private QVExplorationMapFrameGate? mEastGatePiece;
    private QVExplorationMapFrameGate? mWestGatePiece;

    public QVExplorationMap? ExplorationMap => mExplorationMap.OrNull();

    /// <summary>Every piece, gates included, in the order they were spawned.</summary>
    public IReadOnlyList<QVExplorationMapFramePiece> FramePieces => mFramePieces;

    public QVExplorationMapFramePiece? NorthWestCornerPiece => mNorthWestCornerPiece.OrNull();
    public QVExplorationMapFramePiece? NorthEastCornerPiece => mNorthEastCornerPiece.OrNull();
    public QVExplorationMapFramePiece? SouthEastCornerPiece => mSouthEastCornerPiece.OrNull();
    public QVExplorationMapFramePiece? SouthWestCornerPiece => mSouthWestCornerPiece.OrNull();

    public void Initialize(QVExplorationMap? explorationMap)
    {
        // The map has to be set before anything is spawned: SpawnGates reads the edges from it,
        // and each gate takes it from this frame to initialize its exit.
        mExplorationMap = explorationMap;
        SpawnGates();
    }

    public virtual void OnMapEntered() => LoadGates();

    public virtual void OnMapExited() => UnloadGates();

    /// <summary>
    /// Despite the name this loads every piece in the list, corners and straight pieces included;
    /// the gates do their extra work in their own LoadPiece.
    /// </summary>
    public void LoadGates()
    {
        for (int i = 0; i < mFramePieces.Count; i++)
            mFramePieces[i].OrNull()?.LoadPiece();
    }

    public void UnloadGates()
    {
        for (int i = 0; i < mFramePieces.Count; i++)
            mFramePieces[i].OrNull()?.UnloadPiece();
    }

    /// <summary>
    /// Gives null for an edge without a gate as well as for a value outside the four directions,
    /// which turns OpenGate and CloseGate into no-ops there.
    /// </summary>
    public QVExplorationMapFrameGate? GetGatePiece(eQVCardinalDirection direction) =>
        direction switch
        {
            eQVCardinalDirection.North => mNorthGatePiece.OrNull(),
            eQVCardinalDirection.East => mEastGatePiece.OrNull(),
            eQVCardinalDirection.South => mSouthGatePiece.OrNull(),
            eQVCardinalDirection.West => mWestGatePiece.OrNull(),
            _ => null,
        };

    /// <summary>
    /// With snap the leaves jump to their angle without a sound; without it, a gate already open or
    /// opening ignores the call.
    /// </summary>
    public void OpenGate(eQVCardinalDirection direction, bool snap) => GetGatePiece(direction).OrNull()?.OpenGate(snap);

    public void CloseGate(eQVCardinalDirection direction, bool snap) =>
        GetGatePiece(direction).OrNull()?.CloseGate(snap);

    public QVExplorationMapFramePiece? SpawnFramePiece(
        QVExplorationMapFramePiece? piecePrefab,
        Vector3 position,
        Quaternion rotation
    )
    {
        var piece = Spawn(piecePrefab, position, rotation);
        piece.OrNull()?.Initialize(this);
        return piece;
    }

    public QVExplorationMapFrameGate? SpawnFrameGate(
        QVExplorationMapFrameGate? piecePrefab,
        Vector3 position,
        Quaternion rotation,
        eQVCardinalDirection linkDirection
    )
    {
        var gate = Spawn(piecePrefab, position, rotation);
        gate.OrNull()?.Initialize(this, linkDirection);
        return gate;
    }

    private T? Spawn<T>(T? piecePrefab, Vector3 position, Quaternion rotation)
        where T : QVExplorationMapFramePiece
    {
        // An unset prefab yields null and adds nothing, so callers need no check of their own.
        // Only pieces that were really spawned reach the list.
        if (!piecePrefab.Exists())
            return null;
        var piece = QVSpawner.Current.SpawnComponent(piecePrefab, Transform, position, rotation);
        if (piece.Exists())
            mFramePieces.Add(piece);
        return piece;
    }

    /// <summary>
    /// Lays the ring out along the map's edges: corners first, then the north and south rows and then the east and
    /// west rows, piece by piece alternating between the two sides; a linked edge has its gate in its middle slot.
    /// </summary>
    private void SpawnGates()
    {
        var map = ExplorationMap;
        if (!map.Exists())
            return;
        var north = map.NorthEdge;
        var east = map.EastEdge;
        var south = map.SouthEdge;
        var west = map.WestEdge;
        // Only the north and east edges are measured and their lengths serve the opposite edges
        // too, so the map must be a rectangle.
        float northLength = Flat(north.Corner2 - north.Corner1).Length();
        float eastLength = Flat(east.Corner2 - east.Corner1).Length();
        // Without a corner prefab the rows start right at the map's corners.
        float corner = CornerPiecePrefab.Exists() ? CornerPiecePrefab.Length : 0f;

        if (CornerPiecePrefab.Exists())
        {
            // Each corner stands on the Corner1 of one edge, which works because the edges run
            // round the map in turn: north starts at the north-west, east at the north-east, and
            // so on.
            mNorthWestCornerPiece = SpawnFramePiece(CornerPiecePrefab, north.Corner1, Facing(north, west));
            mNorthEastCornerPiece = SpawnFramePiece(CornerPiecePrefab, east.Corner1, Facing(north, east));
            mSouthEastCornerPiece = SpawnFramePiece(CornerPiecePrefab, south.Corner1, Facing(south, east));
            mSouthWestCornerPiece = SpawnFramePiece(CornerPiecePrefab, west.Corner1, Facing(west, south));
        }

        // The length is a divisor below, so zero or less must stop here; the corners already
        // spawned remain.
        if (!StraightPiecePrefab.Exists() || StraightPiecePrefab.Length <= 0f)
            return;
        float straight = StraightPiecePrefab.Length;
        // Whole pieces between the two corners, rounded down. An edge of 1000 with corners and
        // pieces of 100 gives (1000 - 200) / 100 = 8. An edge too short for its corners gives zero
        // or less, and its loops and gate slots then do nothing.
        int northSouthCount = (int)MathF.Floor((northLength - 2f * corner) / straight);
        int eastWestCount = (int)MathF.Floor((eastLength - 2f * corner) / straight);
        // For a linked edge, 7 pieces put the gate in slot 3, the exact middle; 8 put it in slot
        // 4, half a piece past the middle. Unlinked edges get -1, which no loop index equals.
        int northSlot = GateSlot(map, eQVCardinalDirection.North, northSouthCount);
        int southSlot = GateSlot(map, eQVCardinalDirection.South, northSouthCount);
        int eastSlot = GateSlot(map, eQVCardinalDirection.East, eastWestCount);
        int westSlot = GateSlot(map, eQVCardinalDirection.West, eastWestCount);

        // This direction runs along the north and south edges, not from north to south.
        var northSouth = FlatDirection(north.Corner1, north.Corner2);
        var facingSouth = Quaternion.LookRotation(Flat(south.Normal));
        var facingNorth = Quaternion.LookRotation(Flat(north.Normal));
        for (int i = 0; i < northSouthCount; i++)
        {
            // Pieces are placed by their centre, hence the half length. With corners and pieces of
            // 100, slot 0 lies at 150 and slot 4 at 550 from the corner.
            var offset = northSouth * (corner + straight * 0.5f + i * straight);
            SpawnRowPiece(north.Corner1 + offset, facingSouth, i == northSlot, eQVCardinalDirection.North);
            // The south edge runs the opposite way, so its row starts from Corner2 to share the
            // north row's offset and keep equal slots facing each other.
            SpawnRowPiece(south.Corner2 + offset, facingNorth, i == southSlot, eQVCardinalDirection.South);
        }

        if (eastWestCount < 1)
            return;
        var eastWest = FlatDirection(west.Corner1, west.Corner2);
        var facingWest = Quaternion.LookRotation(Flat(west.Normal));
        var facingEast = Quaternion.LookRotation(Flat(east.Normal));
        for (int i = 0; i < eastWestCount; i++)
        {
            var offset = eastWest * (corner + straight * 0.5f + i * straight);
            // The east row starts from Corner2 for the same reason: both side rows then advance in
            // the direction of the west edge.
            SpawnRowPiece(east.Corner2 + offset, facingWest, i == eastSlot, eQVCardinalDirection.East);
            SpawnRowPiece(west.Corner1 + offset, facingEast, i == westSlot, eQVCardinalDirection.West);
        }
    }

    private void SpawnRowPiece(Vector3 position, Quaternion rotation, bool isGate, eQVCardinalDirection direction)
    {
        if (!isGate)
        {
            SpawnFramePiece(StraightPiecePrefab, position, rotation);
            return;
        }
        // The gate takes the slot of a straight piece and does not change the spacing. With no
        // gate prefab the slot stays empty and the direction's field stays null.
        var gate = SpawnFrameGate(GatePiecePrefab, position, rotation, direction);
        switch (direction)
        {
            case eQVCardinalDirection.North:
                mNorthGatePiece = gate;
                break;
            case eQVCardinalDirection.East:
                mEastGatePiece = gate;
                break;
            case eQVCardinalDirection.South:
                mSouthGatePiece = gate;
                break;
            case eQVCardinalDirection.West:
                mWestGatePiece = gate;
                break;
        }
    }

    /// <summary>The middle slot of a linked edge's row; -1, no slot, for an edge with no link.</summary>
    private static int GateSlot(QVExplorationMap map, eQVCardinalDirection direction, int count) =>
        count > 0 && map.HasMapLink(direction) ? count / 2 : -1;

    /// <summary>A corner looks into the map, away from both of its edges.</summary>
    private static Quaternion Facing(QVExplorationMap.Edge a, QVExplorationMap.Edge b)
    {
        // Edge normals point out of the map, so the negated sum points inwards. Normals (0, 0, 1)
        // and (-1, 0, 0) give (1, 0, -1), about (0.71, 0, -0.71) once normalized.
        var look = Flat(-(a.Normal + b.Normal)).Normalized;
        return Quaternion.LookRotation(look);
    }

    private static Vector3 FlatDirection(Vector3 from, Vector3 to) => Flat(to - from).Normalized;

    /// <summary>
    /// Dropping the height keeps lengths and rotations horizontal; positions still take their
    /// height from the edge corner the offset is added to.
    /// </summary>
    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
