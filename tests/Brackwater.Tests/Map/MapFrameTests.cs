using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The harbour wall round a shipped map: its layout, its gates on linked edges and their leaves.</summary>
public sealed class MapFrameTests : ShippedGameTests
{
    private readonly QVWorldBuilder mBuilder;

    public MapFrameTests()
        : base("bw-map-frame")
    {
        mBuilder = SpawnWorldBuilder();
    }

    private QVExplorationMap NewMap() => GenerateStillMap(mBuilder).Obj!;

    /// <summary>A map linked northwards to another, its exits locked as a story starts them, with its frame made.</summary>
    private (QVExplorationMap Map, QVExplorationMap North) LinkedMaps()
    {
        var map = NewMap();
        var north = NewMap();
        map.CreateLinkToOtherMap(north, eQVCardinalDirection.North, eQVCardinalDirection.South, true, false, false);
        map.SetupMapFrame();
        north.SetupMapFrame();
        return (map, north);
    }

    private QVExplorationMapFramePiece Piece(string name) =>
        mGame
            .Loader.Load<Template>("world/maps/frame/pieces:" + name)!
            .Root.GetComponent<QVExplorationMapFramePiece>()!;

    [Fact]
    public void The_wall_rings_the_map_with_a_gate_only_in_the_middle_of_a_linked_edge()
    {
        var (map, north) = LinkedMaps();
        var frame = map.MapFrame!;
        // Four corners and nine stretches on each of the four 3,000-unit edges.
        Assert.Equal(4 + 4 * 9, frame.FramePieces.Count);
        var gate = frame.GetGatePiece(eQVCardinalDirection.North)!;
        Assert.True(gate.Transform.Position.Approx(map.NorthEdge.Centre), $"{gate.Transform.Position}");
        Assert.Null(frame.GetGatePiece(eQVCardinalDirection.East));
        Assert.Null(frame.GetGatePiece(eQVCardinalDirection.South));
        Assert.Null(frame.GetGatePiece(eQVCardinalDirection.West));
        Assert.NotNull(north.MapFrame!.GetGatePiece(eQVCardinalDirection.South));
        Assert.True(frame.NorthWestCornerPiece!.Transform.Position.Approx(map.NorthEdge.Corner1));
        Assert.True(frame.SouthEastCornerPiece!.Transform.Position.Approx(map.SouthEdge.Corner1));
        // Every piece looks into the map.
        foreach (var piece in frame.FramePieces)
        {
            var inwards = map.Centre - piece.Transform.Position;
            Assert.True(Vector3.Dot(piece.Transform.Forward, inwards) > 0f, piece.Owner.Name);
        }
        // Locked, the gate stands closed; unlocked it swings open and locked again it shuts.
        Assert.Equal(QVExplorationMapFrameGate.eState.Closed, gate.State);
        map.UnlockAllMapExits();
        Assert.Equal(QVExplorationMapFrameGate.eState.Opening, gate.State);
        mHost.Step(240);
        Assert.Equal(QVExplorationMapFrameGate.eState.Opened, gate.State);
        map.LockAllMapLinks();
        Assert.Equal(QVExplorationMapFrameGate.eState.Closing, gate.State);
        mHost.Step(240);
        Assert.Equal(QVExplorationMapFrameGate.eState.Closed, gate.State);
    }

    [Theory]
    [InlineData(1500f, 1, 0)]
    [InlineData(675f, 4, 2)]
    [InlineData(2800f, 0, -1)]
    public void The_gate_takes_the_middle_slot_or_the_first_after_it_and_a_short_edge_gets_none(
        float straightLength,
        int piecesPerEdge,
        int gateSlot
    )
    {
        Piece("Wall").Length = straightLength;
        Piece("Gate").Length = straightLength;
        var (map, _) = LinkedMaps();
        var frame = map.MapFrame!;
        Assert.Equal(4 + 4 * piecesPerEdge, frame.FramePieces.Count);
        var gate = frame.GetGatePiece(eQVCardinalDirection.North);
        if (gateSlot < 0)
        {
            Assert.Null(gate);
            return;
        }
        float expectedX = 150f + straightLength * (gateSlot + 0.5f);
        Assert.Equal(expectedX, gate!.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void Leaves_and_meshes_exist_only_while_the_map_is_entered_and_leaves_reach_their_angles()
    {
        var (map, _) = LinkedMaps();
        var frame = map.MapFrame!;
        var gate = frame.GetGatePiece(eQVCardinalDirection.North)!;
        Assert.All(frame.FramePieces, p => Assert.Null(p.Mesh));
        frame.OnMapEntered();
        Assert.All(frame.FramePieces, p => Assert.NotNull(p.Mesh));
        Assert.NotNull(gate.LeftGate);
        Assert.NotNull(gate.WaterBridge);
        var left = gate.LeftGateMeshTransformRoot!;
        var right = gate.RightGateMeshTransformRoot!;

        gate.OpenGate(snap: false);
        Assert.Equal(QVExplorationMapFrameGate.eState.Opening, gate.State);
        // A second order the same way while opening changes nothing; the leaves are on their way.
        gate.OpenGate(snap: false);
        mHost.Step(30);
        Assert.InRange(left.LocalEulerAngles.Y, 1f, gate.LeftGateOpenedAngle - 1f);
        mHost.Step(240);
        Assert.Equal(QVExplorationMapFrameGate.eState.Opened, gate.State);
        Assert.Equal(gate.LeftGateOpenedAngle, left.LocalEulerAngles.Y, 0.1f);
        Assert.Equal(gate.RightGateOpenedAngle, right.LocalEulerAngles.Y, 0.1f);

        // Closing is interrupted by an opening order, which turns them back from where they are.
        gate.CloseGate(snap: false);
        mHost.Step(20);
        gate.OpenGate(snap: false);
        mHost.Step(240);
        Assert.Equal(QVExplorationMapFrameGate.eState.Opened, gate.State);
        gate.OpenGate(snap: true);
        Assert.Equal(QVExplorationMapFrameGate.eState.Opened, gate.State);

        // An inactive gate snaps.
        gate.Enabled = false;
        gate.CloseGate(snap: false);
        Assert.Equal(QVExplorationMapFrameGate.eState.Closed, gate.State);
        Assert.Equal(gate.RightGateClosedAngle, right.LocalEulerAngles.Y, 0.1f);

        var leaf = gate.LeftGate!;
        frame.OnMapExited();
        mHost.Step();
        Assert.All(frame.FramePieces, p => Assert.Null(p.Mesh));
        Assert.False(leaf.Exists());
        Assert.Null(gate.WaterBridge);
    }

    // The wall stands outside the water she can sail: lying at the last node by an edge, her hull is beside the
    // wall, never over it. The pieces themselves keep to the edge line (above); only what is drawn stands out.
    [Fact]
    public void No_water_the_ship_can_reach_lies_under_the_drawn_wall()
    {
        const float cHalfBeam = 8f;
        var (map, _) = LinkedMaps();
        var frame = map.MapFrame!;
        frame.OnMapEntered();
        var nodes = map.MapGrid!.Nodes.Where(n => n.IsPassable(0)).ToList();
        Assert.NotEmpty(nodes);
        foreach (
            var piece in frame.FramePieces.Where(p =>
                p != frame.NorthWestCornerPiece
                && p != frame.NorthEastCornerPiece
                && p != frame.SouthEastCornerPiece
                && p != frame.SouthWestCornerPiece
            )
        )
        {
            foreach (var renderer in piece.Mesh!.FindAllInChildren<MeshRenderer>())
            {
                var b = renderer.WorldBounds;
                var under = nodes.FirstOrDefault(n =>
                    MathF.Abs(n.Position.X - b.Center.X) < b.Extents.X + cHalfBeam
                    && MathF.Abs(n.Position.Z - b.Center.Z) < b.Extents.Z + cHalfBeam
                );
                Assert.True(under is null, $"{piece.Owner.Name}: node at {under?.Position} lies under {b}");
            }
        }
    }
}
