namespace Brackwater;

/// <summary>
/// Builds an island's land from its drawn map: a low-poly height field for the main island and each outskirt
/// islet, rocks on the hills, trees in the woods, huts and a pier at the port, a lighthouse, a cave mouth and the
/// coastal towers, each a child named as the blueprint's mesh object lists name it. The shapes are the same in every
/// run: their jitter comes from the cell, never from the game's random generator.
/// </summary>
public static partial class QVIslandLandMeshBuilder
{
    private const float cSeabed = -7f;
    private const float cShallows = -1.2f;
    private const int cSubdivisions = 2;

    /// <summary>The names the lighthouse's feature looks for in the island's scenery.</summary>
    public const string cLighthouseBuildingName = "Lighthouse_Building";
    public const string cLighthouseLightName = "LighthouseLight";

    private static readonly Material sLighthouseBuilding = new("lit") { Name = "LighthouseBuilding" };
    private static readonly Material sLighthouseLantern = new("unlit")
    {
        Name = "LighthouseLantern",
        Colour = new Colour(1f, 0.86f, 0.5f, 1f),
    };
    private static readonly Material sLighthouseGlow = new("unlit")
    {
        Name = "LighthouseGlow",
        Colour = new Colour(1f, 0.8f, 0.4f, 0.28f),
        Blend = BlendMode.Additive,
    };

    /// <summary>The colours of one biome's land.</summary>
    private readonly record struct Palette(
        Colour Sand,
        Colour Grass,
        Colour HighGrass,
        Colour Rock,
        Colour Leaves,
        Colour Trunk
    );

    private static Palette PaletteFor(eQVBiome biomes)
    {
        if ((biomes & eQVBiome.TemperateGreen) != 0)
            return new(Hex(0xd9c38f), Hex(0x6f9a4a), Hex(0x557d3a), Hex(0x8a8478), Hex(0x3f6b35), Hex(0x6b4a2f));
        if ((biomes & eQVBiome.Tropical) != 0)
            return new(Hex(0xf0deae), Hex(0x5fae52), Hex(0x3f8f45), Hex(0x9a8f7a), Hex(0x2f8a3e), Hex(0x8a6a42));
        if ((biomes & eQVBiome.Mediterranean) != 0)
            return new(Hex(0xe6cf9c), Hex(0xa8a35a), Hex(0x8c8a4c), Hex(0xb8a58a), Hex(0x6f7d3f), Hex(0x7a5a3a));
        if ((biomes & eQVBiome.TemperateSubPolar) != 0)
            return new(Hex(0xbfb28f), Hex(0x7d8a5c), Hex(0x66704e), Hex(0x7c7a74), Hex(0x3c5a40), Hex(0x5a4330));
        return new(Hex(0xcfd6d8), Hex(0xeef3f5), Hex(0xffffff), Hex(0x8e949a), Hex(0x4a6656), Hex(0x5a4330));
    }

    private static Colour Hex(int rgb) =>
        new(((rgb >> 16) & 0xff) / 255f, ((rgb >> 8) & 0xff) / 255f, (rgb & 0xff) / 255f, 1f);

    /// <summary>Groups the cells of one kind that touch side by side, numbered in reading order from 0; -1 elsewhere.</summary>
    public static int[,] Clusters(QVIslandCellMap map, QVIslandCellMap.eCell kind, out int count)
    {
        var ids = new int[map.Height, map.Width];
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
                ids[l, c] = -1;
        }
        count = 0;
        var stack = new Stack<(int, int)>();
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map[l, c] != kind || ids[l, c] >= 0)
                    continue;
                ids[l, c] = count;
                stack.Push((l, c));
                while (stack.Count > 0)
                {
                    var (pl, pc) = stack.Pop();
                    foreach (var (dl, dc) in sSides)
                    {
                        int nl = pl + dl;
                        int nc = pc + dc;
                        if (map[nl, nc] == kind && ids[nl, nc] < 0)
                        {
                            ids[nl, nc] = count;
                            stack.Push((nl, nc));
                        }
                    }
                }
                count++;
            }
        }
        return ids;
    }

    private static readonly (int, int)[] sSides = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>How far a cell lies inland, in cells (0 for water), counting every above-water cell as land.</summary>
    private static int[,] Inland(QVIslandCellMap map, Func<QVIslandCellMap.eCell, bool> isLand)
    {
        var depth = new int[map.Height, map.Width];
        var queue = new Queue<(int, int)>();
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (!isLand(map[l, c]))
                {
                    depth[l, c] = 0;
                    queue.Enqueue((l, c));
                }
                else
                    depth[l, c] = int.MaxValue;
            }
        }
        while (queue.Count > 0)
        {
            var (l, c) = queue.Dequeue();
            for (int dl = -1; dl <= 1; dl++)
            {
                for (int dc = -1; dc <= 1; dc++)
                {
                    int nl = l + dl;
                    int nc = c + dc;
                    if (nl < 0 || nc < 0 || nl >= map.Height || nc >= map.Width)
                        continue;
                    if (depth[nl, nc] > depth[l, c] + 1)
                    {
                        depth[nl, nc] = depth[l, c] + 1;
                        queue.Enqueue((nl, nc));
                    }
                }
            }
        }
        return depth;
    }

    /// <summary>
    /// The drawn ground's height a number of cells inland: a low beach, then the land climbs steeply into hills,
    /// up to <paramref name="top"/> for the main island (twice the height the map's positions are reckoned at, so
    /// that slopes catch the light seen from the map's height).
    /// </summary>
    private static float HeightForDepth(int depth, float top) =>
        depth switch
        {
            <= 0 => cSeabed,
            1 => 3.5f,
            2 => MathF.Min(top, 13f),
            _ => MathF.Min(top, 23f + 8f * (depth - 3)),
        };

    /// <summary>The drawn top of the main island and of the islets off its shore.</summary>
    private const float cMainTop = 48f;
    private const float cOutskirtTop = 9f;

    /// <summary>
    /// The height a main-island cell's centre is reckoned at for what stands there on the map (the shore guns'
    /// places): the land as it was first laid out, lower than the hills now drawn over it.
    /// </summary>
    public static float LandHeightAt(QVIslandCellMap map, int line, int column)
    {
        var depth = Inland(map, QVIslandCellMap.IsMainLand);
        return depth[line, column] switch
        {
            <= 0 => cSeabed,
            1 => 3.5f,
            2 => 9f,
            var d => MathF.Min(22f, 12f + 2.5f * (d - 3)),
        };
    }

    /// <summary>A small stable number in 0..1 for a cell and a salt.</summary>
    private static float Jitter(int line, int column, int salt)
    {
        uint h = (uint)(line * 73856093) ^ (uint)(column * 19349663) ^ (uint)(salt * 83492791);
        h ^= h >> 13;
        h *= 0x5bd1e995;
        h ^= h >> 15;
        return (h & 0xffff) / 65535f;
    }

    public static Template Build(QVIslandBlueprint blueprint, QVIslandCellMap map)
    {
        var root = SceneObject.CreateInert(blueprint.Owner.Name + "_Land");
        var palette = PaletteFor(blueprint.Biomes);
        var material = blueprint.LandMaterial;

        var mainDepth = Inland(map, QVIslandCellMap.IsMainLand);
        AddChild(
            root,
            "Main Island",
            HeightField(
                blueprint,
                map,
                mainDepth,
                (l, c) => QVIslandCellMap.IsMainLand(map[l, c]),
                cMainTop,
                palette,
                true
            ),
            material
        );

        // One child a cluster of a kind of cell, numbered from 1; one child for a feature the blueprint names.
        void AddEachCluster(QVIslandCellMap.eCell kind, string prefix, Func<int[,], int, MeshBuilder> part)
        {
            var clusters = Clusters(map, kind, out int count);
            for (int i = 0; i < count; i++)
                AddChild(root, prefix + "_" + Number(i), part(clusters, i), material);
        }
        void AddIfNamed(List<string> names, string prefix, Func<MeshBuilder> part)
        {
            if (names.Count > 0)
                AddChild(root, prefix + "_1", part(), material);
        }

        var outskirtDepth = Inland(map, cell => cell == QVIslandCellMap.eCell.Outskirt);
        AddEachCluster(
            QVIslandCellMap.eCell.Outskirt,
            QVIslandBlueprint.cOutskirtIslandObjectPrefix,
            (outskirts, index) =>
                HeightField(
                    blueprint,
                    map,
                    outskirtDepth,
                    (l, c) => outskirts[l, c] == index,
                    cOutskirtTop,
                    palette,
                    false
                )
        );
        AddEachCluster(
            QVIslandCellMap.eCell.Hill,
            QVIslandBlueprint.cTopIslandObjectPrefix,
            (hills, index) => Rocks(blueprint, map, mainDepth, hills, index, palette)
        );
        AddEachCluster(
            QVIslandCellMap.eCell.Trees,
            QVIslandBlueprint.cFoliagePrefix,
            (woods, index) => Trees(blueprint, map, mainDepth, woods, index, palette)
        );
        AddIfNamed(
            blueprint.GetPortObjectNames(),
            QVIslandBlueprint.cPortObjectPrefix,
            () => Port(blueprint, map, mainDepth, palette)
        );
        if (blueprint.GetLighthouseObjectNames().Count > 0)
        {
            // The lighthouse's feature finds its building and its lamp by name: the lamp shows while it is lit, and
            // the building takes a lit look then, so it carries a material of its own to go back to.
            var lighthouse = new SceneObject(QVIslandBlueprint.cLighthouseObjectPrefix + "_1", root.Transform);
            AddChild(
                lighthouse,
                cLighthouseBuildingName,
                Lighthouses(blueprint, map, mainDepth),
                material.Exists() ? material : sLighthouseBuilding
            );
            var lamp = new SceneObject(cLighthouseLightName, lighthouse.Transform);
            AddChild(lamp, "Lantern", LighthouseLamps(blueprint, map, mainDepth), sLighthouseLantern);
            AddChild(lamp, "Glow", LighthouseGlows(blueprint, map, mainDepth), sLighthouseGlow);
        }
        AddIfNamed(
            blueprint.GetCaveObjectNames(),
            QVIslandBlueprint.cCaveObjectPrefix,
            () => Caves(blueprint, map, mainDepth, palette)
        );

        int tower = 0;
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (map[l, c] != QVIslandCellMap.eCell.Tower)
                    continue;
                AddChild(
                    root,
                    QVIslandBlueprint.cCoastalDefencePrefix + "_" + Number(tower++),
                    Tower(blueprint.CellToIsland(l, c) + Up(HeightForDepth(mainDepth[l, c], cMainTop))),
                    material
                );
            }
        }
        return new Template(root);
    }

    private static string Number(int index) => (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static Vector3 Up(float y) => new(0f, y, 0f);

    private static void AddChild(SceneObject root, string name, MeshBuilder builder, Material? material)
    {
        var child = new SceneObject(name, root.Transform);
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh(name);
        renderer.Material = material;
    }

    /// <summary>
    /// Ground over the cells that <paramref name="included"/> picks: a lattice of half cells whose heights average the
    /// cells they touch, so the coast bends between cells and every land cell's centre stands above the water.
    /// </summary>
    private static MeshBuilder HeightField(
        QVIslandBlueprint blueprint,
        QVIslandCellMap map,
        int[,] depth,
        Func<int, int, bool> included,
        float top,
        Palette palette,
        bool withShallows
    )
    {
        var b = new MeshBuilder();
        int n = cSubdivisions;
        int width = map.Width * n + 1;
        int height = map.Height * n + 1;
        var points = new Vector3[height, width];
        float step = QVExplorationMap.sNodeSize / n;
        var origin =
            blueprint.CellToIsland(0, 0)
            + new Vector3(-QVExplorationMap.sNodeSize * 0.5f, 0f, QVExplorationMap.sNodeSize * 0.5f);
        for (int i = 0; i < height; i++)
        {
            for (int j = 0; j < width; j++)
            {
                int l0 = i % n == 0 ? i / n - 1 : i / n;
                int c0 = j % n == 0 ? j / n - 1 : j / n;
                int l1 = i / n;
                int c1 = j / n;
                float sum = 0f;
                int touching = 0;
                for (int l = l0; l <= l1; l++)
                {
                    for (int c = c0; c <= c1; c++)
                    {
                        sum += CellHeight(map, depth, included, l, c, top, withShallows);
                        touching++;
                    }
                }
                float y = sum / touching;
                bool corner = i % n == 0 && j % n == 0;
                float wobble = corner && y > 1f ? (Jitter(i, j, 7) - 0.5f) * 4f : 0f;
                var jitterXZ = corner
                    ? new Vector3((Jitter(i, j, 1) - 0.5f) * step * 0.5f, 0f, (Jitter(i, j, 2) - 0.5f) * step * 0.5f)
                    : Vector3.Zero;
                points[i, j] = origin + new Vector3(j * step, y + wobble, -i * step) + jitterXZ;
            }
        }
        for (int i = 0; i + 1 < height; i++)
        {
            for (int j = 0; j + 1 < width; j++)
            {
                var a = points[i, j];
                var bb = points[i, j + 1];
                var c = points[i + 1, j + 1];
                var d = points[i + 1, j];
                float highest = MathF.Max(MathF.Max(a.Y, bb.Y), MathF.Max(c.Y, d.Y));
                if (highest < cSeabed + 0.5f)
                    continue;
                bool flip = ((i + j) & 1) == 0;
                AddGroundTriangle(b, a, bb, flip ? c : d, palette, i, j, 0);
                AddGroundTriangle(b, flip ? a : bb, c, d, palette, i, j, 1);
            }
        }
        return b;
    }

    private static float CellHeight(
        QVIslandCellMap map,
        int[,] depth,
        Func<int, int, bool> included,
        int line,
        int column,
        float top,
        bool withShallows
    )
    {
        if (line < 0 || column < 0 || line >= map.Height || column >= map.Width)
            return cSeabed;
        if (included(line, column))
            return HeightForDepth(Math.Max(1, depth[line, column]), top);
        return withShallows && map[line, column] == QVIslandCellMap.eCell.Shallows ? cShallows : cSeabed;
    }

    private static void AddGroundTriangle(
        MeshBuilder b,
        Vector3 p,
        Vector3 q,
        Vector3 r,
        Palette palette,
        int i,
        int j,
        int salt
    )
    {
        float y = (p.Y + q.Y + r.Y) / 3f;
        var normal = Vector3.Cross(q - p, r - p);
        if (normal.Y < 0f)
            normal = -normal;
        var facing = normal.Normalized;
        float steep = 1f - MathF.Abs(facing.Y);
        Colour colour = y switch
        {
            < 2.5f => palette.Sand,
            < 12f => palette.Grass,
            < 28f => palette.HighGrass,
            _ => Mix(palette.HighGrass, palette.Rock, 0.5f),
        };
        if (steep > 0.5f && y > 2.5f)
            colour = palette.Rock;
        // The light the land is painted in falls from one side, whatever the sun does, so that from the map's
        // height a hill shows a bright face and a shaded one.
        if (y > 0f)
            colour = Shade(colour, Math.Clamp((Vector3.Dot(facing, sPaintLight) - 0.8f) * 0.9f, -0.28f, 0.14f));
        // Sand under the waterline is seen through the sea: tinted towards the water, deeper for deeper faces, it
        // reads as shallows rather than as beach the ship sails over.
        if (y < 0f)
            colour = Mix(colour, sShallowWater, Math.Clamp(0.45f - y * 0.35f, 0.45f, 0.85f));
        b.Colour = Shade(colour, (Jitter(i, j, 11 + salt) - 0.5f) * 0.08f);
        b.Triangle(p, q, r, Vector3.UnitY);
    }

    private static readonly Colour sShallowWater = Hex(0x4f9f9a);

    private static readonly Vector3 sPaintLight = new Vector3(-0.5f, 0.75f, 0.45f).Normalized;

    private static Colour Mix(Colour a, Colour b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A);

    private static Colour Shade(Colour colour, float amount) =>
        new(
            Math.Clamp(colour.R + amount, 0f, 1f),
            Math.Clamp(colour.G + amount, 0f, 1f),
            Math.Clamp(colour.B + amount, 0f, 1f),
            colour.A
        );

    /// <summary>The cells of one cluster, line by line.</summary>
    private static IEnumerable<(int Line, int Column)> CellsOf(QVIslandCellMap map, int[,] ids, int index)
    {
        for (int l = 0; l < map.Height; l++)
        {
            for (int c = 0; c < map.Width; c++)
            {
                if (ids[l, c] == index)
                    yield return (l, c);
            }
        }
    }
}
