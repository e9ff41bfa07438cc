/*
 * Tests a blueprint's drawn map against its land mesh and returns what does not fit as faults at
 * cells of the drawing. For each angle, Verify builds one QVIslandPlacement, the frame the
 * generator also uses, and puts both mesh triangles and map cells through it. Cells above water
 * fill a grid of blocked nodes and are checked for ground over them. A flood from the sea's edge
 * over that finished grid then tells which docks water reaches. Grids of nodes are indexed column
 * first, the column coming from world Z and the row from world X.
 */
namespace Brackwater;

/// <summary>
/// Places a blueprint on an empty sea at each right angle, as the island generator would, and finds what the drawn
/// land and the blocked nodes disagree on, and which docks no ship could reach.
/// </summary>
public static class QVIslandMapVerifier
{
    /// <summary>
    /// Nodes of sea added on each side of the blueprint's grid, so a grid side of 20 gives a sea 28
    /// nodes across.
    /// </summary>
    private const int cSeaMargin = 4;
    private static readonly float[] sAngles = [0f, 90f, 180f, 270f];

    /// <summary>
    /// Faults of all angles go into one list, so the same cell can appear again for each angle,
    /// told apart by the angle in its message.
    /// </summary>
    public static List<QVIslandCellMap.Fault> Verify(QVIslandBlueprint blueprint)
    {
        var faults = new List<QVIslandCellMap.Fault>();
        var map = blueprint.CellMap;
        var grid = blueprint.Grid;
        var land = blueprint.LandMesh;
        // An empty list here means the blueprint could not be tested, not that it passed; the
        // content check reports a drawing's own parse faults before it calls this.
        if (map is not { IsValid: true } || !grid.Exists() || !land.Exists())
            return faults;
        int side = blueprint.GridSide + 2 * cSeaMargin;
        float size = QVExplorationMap.sNodeSize;
        // The half node puts the spawn point at the centre of a node, not on a border. With a side
        // of 28 that is node 14, at 14.5 node sizes along X and Z.
        var spawn = new Vector3((side / 2 + 0.5f) * size, 0f, (side / 2 + 0.5f) * size);
        foreach (float angle in sAngles)
        {
            var placement = QVIslandPlacement.For(blueprint, spawn, angle);
            var triangles = LandTriangles(land, placement);
            // Made anew for each angle, because a turn moves the land onto other nodes.
            var blocked = new bool[side, side];
            for (int line = 0; line < map.Height; line++)
            {
                for (int column = 0; column < map.Width; column++)
                {
                    if (!map.IsAboveWater(line, column))
                        continue;
                    var (c, r) = NodeOf(blueprint, placement, line, column, side);
                    if (c < 0)
                    {
                        faults.Add(Fault(line, column, angle, "this land falls outside the sea it is placed on"));
                        continue;
                    }
                    blocked[c, r] = true;
                    var centre = new Vector3((r + 0.5f) * size, 0f, (c + 0.5f) * size);
                    // Only the node's centre is tested. GroundHeight gives minus infinity where no
                    // triangle covers it, so missing ground fails here just as ground at height 0
                    // or below does.
                    if (GroundHeight(triangles, centre) <= 0f)
                        faults.Add(Fault(line, column, angle, "no drawn land stands over the node this cell blocks"));
                }
            }
            // The flood must wait until all land of this angle is marked, or water would run
            // through nodes not yet blocked.
            var reached = Reach(blocked, side);
            for (int line = 0; line < map.Height; line++)
            {
                for (int column = 0; column < map.Width; column++)
                {
                    if (map[line, column] != QVIslandCellMap.eCell.Dock)
                        continue;
                    var (c, r) = NodeOf(blueprint, placement, line, column, side);
                    // Reach never enters a blocked node, so a dock whose node is also blocked by
                    // land counts as unreachable.
                    if (c < 0 || !reached[c, r])
                        faults.Add(Fault(line, column, angle, "no ship can reach this dock by water"));
                }
            }
        }
        return faults;
    }

    private static QVIslandCellMap.Fault Fault(int line, int column, float angle, string message) =>
        new(line + 1, column + 1, $"turned {angle:0} degrees, {message}");

    /// <summary>
    /// Finds the sea node a drawn cell lands on, by way of its grid node's local position and the
    /// placement. Off the sea it gives -1 for both, so callers need to test only the column. The
    /// grid must exist, which Verify has checked.
    /// </summary>
    private static (int Column, int Row) NodeOf(
        QVIslandBlueprint blueprint,
        QVIslandPlacement placement,
        int line,
        int column,
        int side
    )
    {
        var (gc, gr) = blueprint.CellToGrid(line, column);
        var local = blueprint.Grid![gc, gr]!.PositionLocal;
        var world = placement.TransformPoint(local);
        float size = QVExplorationMap.sNodeSize;
        // Floor, not a plain cast, keeps points just off the sea outside: -0.5 node sizes becomes
        // -1 and is refused, where a cast would give node 0.
        int c = (int)MathF.Floor(world.Z / size);
        int r = (int)MathF.Floor(world.X / size);
        return c < 0 || r < 0 || c >= side || r >= side ? (-1, -1) : (c, r);
    }

    /// <summary>The ground's triangles of the main island and its islets, in map space.</summary>
    private static List<(Vector3 A, Vector3 B, Vector3 C)> LandTriangles(Template land, QVIslandPlacement placement)
    {
        // Reads only direct children of the template's root, picked by name. Vertices are taken as
        // being in the island's own space, so only the island's turn and position are applied to
        // them.
        var result = new List<(Vector3, Vector3, Vector3)>();
        var rotation = placement.IslandRotation;
        var position = placement.IslandPosition;
        foreach (var child in land.Root.Transform.Children)
        {
            var name = child.Owner.Name;
            if (
                name != "Main Island"
                && !name.StartsWith(QVIslandBlueprint.cOutskirtIslandObjectPrefix, StringComparison.Ordinal)
            )
                continue;
            var mesh = child.Owner.GetComponent<MeshRenderer>().OrNull()?.Mesh;
            if (!mesh.Exists())
                continue;
            var vertices = mesh.Vertices;
            var indices = mesh.Indices;
            for (int i = 0; i + 2 < indices.Length; i += 3)
            {
                result.Add(
                    (
                        position + QuaternionMaths.Transform(vertices[indices[i]], rotation),
                        position + QuaternionMaths.Transform(vertices[indices[i + 1]], rotation),
                        position + QuaternionMaths.Transform(vertices[indices[i + 2]], rotation)
                    )
                );
            }
        }
        return result;
    }

    /// <summary>The highest ground straight above or below the point, or minus infinity where there is none.</summary>
    private static float GroundHeight(List<(Vector3 A, Vector3 B, Vector3 C)> triangles, Vector3 point)
    {
        float best = float.NegativeInfinity;
        foreach (var (a, b, c) in triangles)
        {
            // Twice the triangle's signed area seen from above. Near zero the triangle is upright
            // or has collapsed, covers no ground, and would make the divisions below blow up.
            float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
            if (MathF.Abs(d) < 1e-6f)
                continue;
            float u = ((b.Z - c.Z) * (point.X - c.X) + (c.X - b.X) * (point.Z - c.Z)) / d;
            float v = ((c.Z - a.Z) * (point.X - c.X) + (a.X - c.X) * (point.Z - c.Z)) / d;
            // The three weights add up to 1, and the point lies inside when none is negative. The
            // small tolerance keeps a point on an edge shared by two triangles from being missed
            // by both.
            float w = 1f - u - v;
            if (u < -1e-4f || v < -1e-4f || w < -1e-4f)
                continue;
            best = MathF.Max(best, u * a.Y + v * b.Y + w * c.Y);
        }
        return best;
    }

    /// <summary>The nodes open water reaches from the sea's edge, moving as the map's paths do.</summary>
    private static bool[,] Reach(bool[,] blocked, int side)
    {
        var reached = new bool[side, side];
        var queue = new Queue<(int, int)>();
        for (int i = 0; i < side; i++)
        {
            Seed(0, i);
            Seed(side - 1, i);
            Seed(i, 0);
            Seed(i, side - 1);
        }
        while (queue.Count > 0)
        {
            var (c, r) = queue.Dequeue();
            for (int dc = -1; dc <= 1; dc++)
            {
                for (int dr = -1; dr <= 1; dr++)
                {
                    if (dc == 0 && dr == 0)
                        continue;
                    int nc = c + dc;
                    int nr = r + dr;
                    if (nc < 0 || nr < 0 || nc >= side || nr >= side || blocked[nc, nr] || reached[nc, nr])
                        continue;
                    // A diagonal step is barred only when both nodes beside it are blocked; with
                    // one of them open, water still passes the corner.
                    if (dc != 0 && dr != 0 && blocked[c + dc, r] && blocked[c, r + dr])
                        continue;
                    // Marked when queued, not when taken out, so a node enters the queue only
                    // once.
                    reached[nc, nr] = true;
                    queue.Enqueue((nc, nr));
                }
            }
        }
        return reached;

        void Seed(int c, int r)
        {
            if (blocked[c, r] || reached[c, r])
                return;
            reached[c, r] = true;
            queue.Enqueue((c, r));
        }
    }
}
