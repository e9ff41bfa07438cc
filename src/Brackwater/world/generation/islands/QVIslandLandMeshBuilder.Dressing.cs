/*
 * Each method here fills one MeshBuilder by setting its colour and placement and then adding a
 * primitive, and QVIslandLandMeshBuilder.Build turns the result into a named child of the land.
 * Rocks and Trees take the cells of a single cluster, Tower takes a ready ground point, and the
 * others scan the whole map and gather the cells of their kind into one mesh. Apart from the dock,
 * pieces are set at HeightForDepth with cMainTop, the height the main island's ground has at a
 * cell's centre, so a change to that curve moves both together. Variation comes from Jitter with a
 * different salt for each property, which keeps the shapes alike in every run.
 */
namespace Brackwater;

// What stands on an island's land: rocks, trees, the port and its dock, lighthouses with their lamps and
// glows, caves and towers.
static partial class QVIslandLandMeshBuilder
{
    /// <summary>
    /// Puts one six-sided crag on each cell of a hill cluster. At depth 3 the drawn ground is 23
    /// high, so the crag's foot starts at 21, below the surface at the cell's centre. Its height
    /// runs from 45 to 75 and its foot radius from 24 to 32.
    /// </summary>
    private static MeshBuilder Rocks(
        QVIslandBlueprint blueprint,
        QVIslandCellMap map,
        int[,] depth,
        int[,] ids,
        int index,
        Palette palette
    )
    {
        var b = new MeshBuilder();
        foreach (var (l, c) in CellsOf(map, ids, index))
        {
            var ground = blueprint.CellToIsland(l, c) + Up(HeightForDepth(depth[l, c], cMainTop) - 2f);
            float tall = 45f + Jitter(l, c, 3) * 30f;
            float wide = 24f + Jitter(l, c, 4) * 8f;
            b.Colour = palette.Rock;
            // The profile is centred on its own origin, so it is raised by half its height to
            // bring the foot to the ground point. The turn stands before the move, which spins the
            // crag about its own axis instead of swinging it round the island.
            b.Placement =
                Matrix4x4.CreateRotationY(Jitter(l, c, 5) * MathF.Tau)
                * Matrix4x4.CreateTranslation(ground + Up(tall * 0.5f));
            Primitives.Lathe(
                b,
                [
                    new(wide, -tall * 0.5f),
                    new(wide * 0.7f, tall * 0.05f),
                    new(wide * 0.25f, tall * 0.45f),
                    new(0f, tall * 0.5f),
                ],
                6,
                caps: true,
                smooth: false
            );
            b.Colour = palette.HighGrass;
            // The grassy collar spans 0 to 2.5 above the sunken foot, so its top shows 0.5 above
            // the ground at the cell's centre and hides the seam.
            b.Placement = Matrix4x4.CreateTranslation(ground + Up(1f));
            Primitives.Lathe(b, [new(wide * 1.1f, -1f), new(wide * 0.9f, 1.5f)], 7, caps: true, smooth: false);
            b.Placement = Matrix4x4.Identity;
        }
        return b;
    }

    private static MeshBuilder Trees(
        QVIslandBlueprint blueprint,
        QVIslandCellMap map,
        int[,] depth,
        int[,] ids,
        int index,
        Palette palette
    )
    {
        var b = new MeshBuilder();
        // The temperate flag wins over the tropical one, as it does in PaletteFor: an island
        // flagged with both gets firs in temperate colours. Biomes without the tropical flag get
        // firs too.
        bool palms = (blueprint.Biomes & eQVBiome.Tropical) != 0 && (blueprint.Biomes & eQVBiome.TemperateGreen) == 0;
        foreach (var (l, c) in CellsOf(map, ids, index))
        {
            var centre = blueprint.CellToIsland(l, c);
            float ground = HeightForDepth(depth[l, c], cMainTop);
            // The salts 20 + t, 30 + t and 40 + t stay apart only while a cell has at most ten
            // trees; beyond that, one tree's sideways offset would repeat another's offset in
            // depth.
            for (int t = 0; t < 4; t++)
            {
                // Trees spread up to 18 from the centre on each axis but share the centre's
                // height, less 1 to sink the trunk's foot.
                var spot =
                    centre
                    + new Vector3(
                        (Jitter(l, c, 20 + t) - 0.5f) * 36f,
                        ground - 1f,
                        (Jitter(l, c, 30 + t) - 0.5f) * 36f
                    );
                float size = 1.8f + Jitter(l, c, 40 + t) * 0.9f;
                if (palms)
                    Palm(b, spot, size, palette);
                else
                    Fir(b, spot, size, palette);
            }
        }
        return b;
    }

    private static void Fir(MeshBuilder b, Vector3 spot, float size, Palette palette)
    {
        b.Colour = palette.Trunk;
        // Scaling comes before the move, so the lift must be multiplied by the size as well. At
        // size 2 the trunk runs from 0 to 12 above the spot and the leaves from 10 to 50; the
        // overlap keeps a gap from opening between them at any size.
        b.Placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(spot + Up(3f * size));
        Primitives.Lathe(b, [new(1.6f, -3f), new(1.2f, 3f)], 5, caps: false, smooth: false);
        b.Colour = palette.Leaves;
        b.Placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(spot + Up(14f * size));
        Primitives.Lathe(b, [new(9f, -9f), new(5f, 0f), new(6.5f, 0.5f), new(0f, 11f)], 6, caps: true, smooth: false);
        b.Placement = Matrix4x4.Identity;
    }

    private static void Palm(MeshBuilder b, Vector3 spot, float size, Palette palette)
    {
        b.Colour = palette.Trunk;
        b.Placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(spot + Up(8f * size));
        Primitives.Lathe(b, [new(1.5f, -8f), new(0.9f, 8f)], 5, caps: false, smooth: false);
        b.Colour = palette.Leaves;
        // The crown is hung on the trunk's top, 16 times the size up, and its rim falls below that
        // point: at size 2 the trunk ends at 32, the crown peaks at 37 and its rim droops to 27.
        b.Placement = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(spot + Up(16f * size));
        Primitives.Lathe(b, [new(0f, 2.5f), new(9f, 0.5f), new(11f, -2.5f)], 6, caps: false, smooth: false);
        b.Placement = Matrix4x4.Identity;
    }

    /// <summary>
    /// Gathers huts from port cells and piers from dock cells, wherever they lie on the map, into
    /// one mesh. Build asks for it only when the blueprint names a port object.
    /// </summary>
    private static MeshBuilder Port(QVIslandBlueprint blueprint, QVIslandCellMap map, int[,] depth, Palette palette)
    {
        var b = new MeshBuilder();
        var wood = Hex(0x8a5a33);
        var roof = Hex(0xa2452f);
        var wall = Hex(0xe8dcc0);
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                var centre = blueprint.CellToIsland(l, c);
                if (map[l, c] == QVIslandCellMap.eCell.Port)
                {
                    float ground = HeightForDepth(depth[l, c], cMainTop);
                    for (int h = 0; h < 2; h++)
                    {
                        // The two huts' centres lie between -13 and -7 and between 8 and 14 across
                        // the cell, so at least 15 apart. That is twice the 7.5 half diagonal of a
                        // 12 by 9 wall box, so the walls cannot cut into each other whatever their
                        // turns.
                        var spot =
                            centre
                            + new Vector3(
                                (h == 0 ? -10f : 11f) + (Jitter(l, c, 50 + h) - 0.5f) * 6f,
                                ground,
                                (Jitter(l, c, 60 + h) - 0.5f) * 24f
                            );
                        float yaw = Jitter(l, c, 70 + h) * MathF.PI;
                        b.Colour = wall;
                        b.Placement = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(spot + Up(4f));
                        Primitives.Box(b, new Vector3(12f, 8f, 9f));
                        b.Colour = roof;
                        b.Placement =
                            Matrix4x4.CreateRotationY(yaw)
                            * Matrix4x4.CreateTranslation(spot + new Vector3(0f, 8f, -5.5f));
                        Primitives.Extrude(b, [new(-7f, 0f), new(7f, 0f), new(0f, 6f)], 11f);
                    }
                }
                else if (map[l, c] == QVIslandCellMap.eCell.Dock)
                {
                    var land = LandSide(map, l, c);
                    // Columns run along +X and lines along -Z, hence the minus sign. Land one line
                    // up, (-1, 0), gives (0, 0, 1).
                    var inward = new Vector3(land.Column, 0f, -land.Line);
                    var along = inward * QVExplorationMap.sNodeSize;
                    b.Colour = wood;
                    var mid = centre + along * 0.15f + Up(1.5f);
                    // X goes first because a turn of 0 faces +Z, the deck's long axis: land in the
                    // next column gives (1, 0, 0) and a quarter turn. With no land beside the dock
                    // both parts are 0, the angle is 0, and the deck lies unshifted along Z.
                    float yaw = MathF.Atan2(inward.X, inward.Z);
                    b.Placement = Matrix4x4.CreateRotationY(yaw) * Matrix4x4.CreateTranslation(mid);
                    Primitives.Box(b, new Vector3(9f, 1.2f, 44f));
                    var turn = Matrix4x4.CreateRotationY(yaw);
                    for (int p = -1; p <= 1; p += 2)
                    {
                        for (int k = -1; k <= 1; k++)
                        {
                            // Only the post's offset is turned with the deck; the post itself just
                            // moves. Its centre is 1 below the cell's point, so it reaches from 4
                            // below to 2 above, ending inside the deck, which spans 0.9 to 2.1.
                            var post = mid + MatrixMaths.Transform(new Vector3(p * 4f, -2.5f, k * 18f), turn);
                            b.Placement = Matrix4x4.CreateTranslation(post);
                            Primitives.Cylinder(b, 0.8f, 6f, 5);
                        }
                    }
                    b.Placement = Matrix4x4.Identity;
                }
            }
        }
        return b;
    }

    /// <summary>The direction (in lines and columns) from a dock to the land beside it.</summary>
    private static (int Line, int Column) LandSide(QVIslandCellMap map, int line, int column)
    {
        // The first side found wins, in the order of sSides: previous line, next line, previous
        // column, next column. A dock at the map's edge also asks about cells outside it, so the
        // map must answer for those.
        foreach (var (dl, dc) in sSides)
        {
            if (map.IsAboveWater(line + dl, column + dc))
                return (dl, dc);
        }
        return (0, 0);
    }

    private static MeshBuilder Lighthouses(QVIslandBlueprint blueprint, QVIslandCellMap map, int[,] depth)
    {
        var b = new MeshBuilder();
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map[l, c] != QVIslandCellMap.eCell.Lighthouse)
                    continue;
                var ground = blueprint.CellToIsland(l, c) + Up(HeightForDepth(depth[l, c], cMainTop));
                b.Colour = Hex(0xf2ede2);
                b.Placement = Matrix4x4.CreateTranslation(ground + Up(15f));
                Primitives.Lathe(b, [new(6f, -15f), new(4f, 15f)], 8, caps: true, smooth: false);
                b.Colour = Hex(0xb23a2c);
                b.Placement = Matrix4x4.CreateTranslation(ground + Up(12f));
                Primitives.Lathe(b, [new(5.3f, -3f), new(5f, 3f)], 8, caps: false, smooth: false);
                b.Colour = Hex(0x3d4a52);
                // The shaft ends 30 above the ground; the lamp room fills 30 to 34 and the roof 34
                // to 38. The lamp and glow meshes are centred on this same 32, so the three
                // heights must change together.
                b.Placement = Matrix4x4.CreateTranslation(ground + Up(32f));
                Primitives.Cylinder(b, 3.5f, 4f, 8);
                b.Colour = Hex(0x3a3f46);
                b.Placement = Matrix4x4.CreateTranslation(ground + Up(36f));
                Primitives.Cone(b, 5f, 4f, 8);
                b.Placement = Matrix4x4.Identity;
            }
        }
        return b;
    }

    /// <summary>
    /// Gives the lamps and glows the same foot that Lighthouses reckons for itself; if the two
    /// differ, the light leaves its tower.
    /// </summary>
    private static Vector3 LighthouseGround(QVIslandBlueprint blueprint, int[,] depth, int line, int column) =>
        blueprint.CellToIsland(line, column) + Up(HeightForDepth(depth[line, column], cMainTop));

    /// <summary>The lit lantern: a warm core inside the lamp room.</summary>
    private static MeshBuilder LighthouseLamps(QVIslandBlueprint blueprint, QVIslandCellMap map, int[,] depth)
    {
        var b = new MeshBuilder();
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map[l, c] != QVIslandCellMap.eCell.Lighthouse)
                    continue;
                b.Placement = Matrix4x4.CreateTranslation(LighthouseGround(blueprint, depth, l, c) + Up(32f));
                // Slightly larger than the lamp room, 3.8 by 4.2 against 3.5 by 4, so the lantern
                // covers the dark walls when shown. No colour is set, because the lantern's
                // material carries it; the glow works likewise.
                Primitives.Cylinder(b, 3.8f, 4.2f, 8);
                b.Placement = Matrix4x4.Identity;
            }
        }
        return b;
    }

    /// <summary>The light thrown round the lamp room: a soft halo seen from afar.</summary>
    private static MeshBuilder LighthouseGlows(QVIslandBlueprint blueprint, QVIslandCellMap map, int[,] depth)
    {
        var b = new MeshBuilder();
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map[l, c] != QVIslandCellMap.eCell.Lighthouse)
                    continue;
                b.Placement = Matrix4x4.CreateTranslation(LighthouseGround(blueprint, depth, l, c) + Up(32f));
                // The halo reaches 9 above and below the lamp and 12 outwards. Its ends narrow to
                // 0.1, so it needs no caps.
                Primitives.Lathe(
                    b,
                    [new(0.1f, -9f), new(9f, -5f), new(12f, 0f), new(9f, 5f), new(0.1f, 9f)],
                    10,
                    caps: false,
                    smooth: true
                );
                b.Placement = Matrix4x4.Identity;
            }
        }
        return b;
    }

    private static MeshBuilder Caves(QVIslandBlueprint blueprint, QVIslandCellMap map, int[,] depth, Palette palette)
    {
        var b = new MeshBuilder();
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map[l, c] != QVIslandCellMap.eCell.Cave)
                    continue;
                var ground = blueprint.CellToIsland(l, c) + Up(HeightForDepth(depth[l, c], cMainTop) - 1f);
                b.Colour = palette.Rock;
                b.Placement = Matrix4x4.CreateTranslation(ground + Up(9f));
                Primitives.Lathe(b, [new(18f, -9f), new(14f, 3f), new(6f, 9f)], 7, caps: true, smooth: false);
                b.Colour = Hex(0x1c1a18);
                // The dark box reaches 19 each way along Z, past the mound's foot radius of 18, so
                // a mouth shows on both sides. It stands on the sunken ground point and is 8 high,
                // well under the mound's top at 18.
                b.Placement = Matrix4x4.CreateTranslation(ground + new Vector3(0f, 4f, 0f));
                Primitives.Box(b, new Vector3(12f, 8f, 38f));
                b.Placement = Matrix4x4.Identity;
            }
        }
        return b;
    }

    /// <summary>
    /// Makes a single tower, since Build gives each tower cell its own numbered child.
    /// </summary>
    private static MeshBuilder Tower(Vector3 ground)
    {
        var b = new MeshBuilder();
        b.Colour = Hex(0x9c968a);
        b.Placement = Matrix4x4.CreateTranslation(ground + Up(7f));
        Primitives.Lathe(b, [new(8f, -7f), new(7f, 7f)], 8, caps: true, smooth: false);
        b.Colour = Hex(0x7f7a70);
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.Tau / 8f;
            // Each block is turned to face outwards and then moved to its place on the ring; for k
            // = 2 that is (6.5, 15.5, 0). Being 3 high, it sits exactly on the wall's top at 14.
            // Places are about 5.1 apart round the ring and blocks 2.5 wide, which leaves the gaps
            // of a battlement.
            b.Placement =
                Matrix4x4.CreateRotationY(a)
                * Matrix4x4.CreateTranslation(ground + new Vector3(MathF.Sin(a) * 6.5f, 15.5f, MathF.Cos(a) * 6.5f));
            Primitives.Box(b, new Vector3(2.5f, 3f, 2f));
        }
        b.Placement = Matrix4x4.Identity;
        return b;
    }
}
