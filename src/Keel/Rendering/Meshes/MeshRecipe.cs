/*
 * Turns a YAML recipe text into a mesh, through a disk cache keyed by that text. Read hashes the
 * text and loads cached streams without touching the engine; Make turns those into meshes, or
 * parses the text and builds when anything it needs is missing. Each form (full, lighter, distant)
 * is built by its own instance, which holds the share of detail to keep and the bones read so far.
 * Within a build, bones are read first, then each part is shaped, placed, mirrored and appended to
 * one builder, which is welded into the mesh. Mistakes in a recipe surface as a ContentException
 * with file and line.
 */
using System.Globalization;
using YamlDotNet.RepresentationModel;

namespace Keel.Rendering;

/// <summary>
/// Builds a mesh from a recipe file (<c>.mesh</c>): a YAML list of parts, each a primitive (<c>box</c>,
/// <c>cylinder</c>, <c>cone</c>, <c>sphere</c>, <c>capsule</c>, <c>plane</c>), a <c>lathe</c>, a <c>loft</c>, an
/// <c>extrude</c> or a skinned <c>limb</c>, with its own colour, placement and an optional <c>mirror</c>. Bones,
/// when listed, make the mesh skinned: each part follows the bone it names, and a limb blends between two.
/// <c>lighter</c>, a share between 0 and 1, also builds the mesh's <see cref="Mesh.Lighter"/> form: the same parts with
/// that share of the segments and rings of each round one, and each nested plane cut as its own <c>lighter</c> says.
/// <c>distant</c>, another such share, builds its <see cref="Mesh.Distant"/> form, for where the mesh is only a few pixels
/// across: round parts may go down to three sides there.
/// A mistake is reported with the line it is on.
/// </summary>
public sealed class MeshRecipe
{
    /// <summary>
    /// Used for error messages; it plays no part in the cache key.
    /// </summary>
    private readonly string mFile;
    /// <summary>
    /// A bone's place in this list is the index that weights, bind poses and the mesh's BoneNames
    /// share. The list grows during Build and is not cleared, so an instance serves one build: a
    /// second over the same bones would fail as listed twice.
    /// </summary>
    private readonly List<string> mBoneNames = [];
    /// <summary>
    /// Runs parallel to mBoneNames: entry i is the position of bone i, so both must be added to
    /// together.
    /// </summary>
    private readonly List<Vector3> mBonePositions = [];

    // The share of each round part's segments and rings this build keeps: 1 for the mesh itself.
    private readonly float mShare;

    // The fewest sides this build cuts a round part down to.
    private readonly int mLeastSides;

    /// <summary>
    /// The default of five sides is what the lighter form is held to; at share 1 the least is not
    /// looked at, since Cut then returns counts as written.
    /// </summary>
    private MeshRecipe(string file, float share, int leastSides = 5)
    {
        mFile = file;
        mShare = share;
        mLeastSides = leastSides;
    }

    // A mesh a few pixels across shows no more of a round part than a triangle's corners would.
    private const int cDistantLeastSides = 3;

    /// <summary>Reads a recipe and builds its mesh; <paramref name="file"/> names it in errors.</summary>
    public static Mesh Build(string text, string file, string name = "") => Make(Read(text), file, name);

    /// <summary>
    /// What a recipe's earlier builds left in the cache, read and checked but not yet made a mesh: this touches
    /// nothing of the engine, so it may run on any thread, and <see cref="Make"/> makes the mesh from it.
    /// </summary>
    public sealed class Reading
    {
        /// <summary>
        /// Does the file reading and checking here, so that a caller can do it on a worker thread
        /// and leave only Make for the loading thread.
        /// </summary>
        internal Reading(string text)
        {
            Text = text;
            // The key comes from the text alone, so two recipe files with the same text share one
            // cache entry, whatever their names.
            Key = MeshCache.KeyOf(text);
            // The suffix is only hashed, not parsed: it gives each extra form a key apart from the
            // main one while still changing with the recipe's text.
            LighterKey = MeshCache.KeyOf(text + "\n# lighter");
            DistantKey = MeshCache.KeyOf(text + "\n# distant");
            Cached = MeshCache.ReadStreams(Key);
            // The main file says whether a lighter form was built. Without a sound main file the
            // other forms are not looked for, as Make builds them all again anyway.
            if (Cached is { HasLighter: true })
                CachedLighter = MeshCache.ReadStreams(LighterKey);
            if (Cached is { HasDistant: true })
                CachedDistant = MeshCache.ReadStreams(DistantKey);
        }

        internal string Text { get; }
        internal string Key { get; }
        internal string LighterKey { get; }
        internal string DistantKey { get; }
        internal MeshCache.Streams? Cached { get; }
        internal MeshCache.Streams? CachedLighter { get; }
        internal MeshCache.Streams? CachedDistant { get; }
    }

    /// <summary>Looks for a recipe's mesh in the cache; see <see cref="Reading"/>.</summary>
    public static Reading Read(string text) => new(text);

    /// <summary>Makes the mesh of a recipe <see cref="Read"/> read, from the cache where it holds it, else by building it.</summary>
    public static Mesh Make(Reading reading, string file, string name = "")
    {
        // Building is slow next to reading what an earlier build of the same text gave.
        if (reading.Cached?.ToMesh(name) is { } cached)
        {
            // ToMesh can still return null here when the streams fail the mesh's checks, so a form
            // that was read is not yet a form that can be used.
            var cachedLighter = reading.Cached.HasLighter ? reading.CachedLighter?.ToMesh(name) : null;
            var cachedDistant = reading.Cached.HasDistant ? reading.CachedDistant?.ToMesh(name) : null;
            // Each form the recipe asks for must be there, or the cached main mesh is dropped and
            // everything is built again. Otherwise a lost lighter file would leave a mesh without
            // its Lighter for as long as the main file lasted.
            if (
                (cachedLighter is not null || !reading.Cached.HasLighter)
                && (cachedDistant is not null || !reading.Cached.HasDistant)
            )
            {
                cached.Lighter = cachedLighter;
                cached.Distant = cachedDistant;
                return cached;
            }
        }
        // Parsed only when the cache falls short, then shared by up to three builds, which read
        // the tree without changing it.
        var root = Parse(reading.Text, file);
        var mesh = new MeshRecipe(file, 1f).Build(root, name, out var shape);
        // Share gives 1 only when the key is absent, so a value below 1 means the form was asked
        // for.
        float share = Share(root, "lighter", file);
        if (share < 1f)
        {
            var lighter = new MeshRecipe(file, share).Build(root, name, out var lighterShape);
            MeshCache.Write(reading.LighterKey, lighter, lighterShape);
            mesh.Lighter = lighter;
            // Recorded in the main mesh's shape so that the next Read knows to look for the second
            // file.
            shape = shape with { HasLighter = true };
        }
        float distantShare = Share(root, "distant", file);
        if (distantShare < 1f)
        {
            // The same parts with a lower floor: 12 segments at a share of 0.25 come to 3 here,
            // where the lighter form would stop at 5.
            var distant = new MeshRecipe(file, distantShare, cDistantLeastSides).Build(
                root,
                name,
                out var distantShape
            );
            MeshCache.Write(reading.DistantKey, distant, distantShape);
            mesh.Distant = distant;
            shape = shape with { HasDistant = true };
        }
        // Written last, because its flags promise the other forms. If the program stops before
        // this, there is no new main file to make that promise, and the next start builds again.
        MeshCache.Write(reading.Key, mesh, shape);
        return mesh;
    }

    private static YamlMappingNode Parse(string text, string file)
    {
        var stream = new YamlStream();
        try
        {
            stream.Load(new StringReader(text));
        }
        catch (YamlDotNet.Core.YamlException ex)
        {
            // The parser's own exception is turned into a ContentException, so callers handle
            // broken YAML and a wrong recipe alike.
            throw new ContentException(file, (int)ex.Start.Line, $"is not a readable recipe: {ex.Message}");
        }
        if (stream.Documents.Count == 0 || stream.Documents[0].RootNode is not YamlMappingNode root)
            throw new ContentException(file, 1, "a mesh recipe is a map with a list of \"parts\"");
        return root;
    }

    /// <summary>The recipe's <c>lighter</c> or <c>distant</c> share, or 1 when it asks for no such form.</summary>
    private static float Share(YamlMappingNode root, string form, string file)
    {
        if (!root.Children.TryGetValue(new YamlScalarNode(form), out var node))
            return 1f;
        // A throwaway instance, made only because Number, Scalar and Fail need a file name for
        // their errors.
        var reader = new MeshRecipe(file, 1f);
        float share = reader.Number(node);
        // Written as a negated range so that NaN, which Number accepts, is refused too; 0 and 1
        // are both outside.
        if (!(share > 0f && share < 1f))
            reader.Fail(node, $"{form} is a share above 0 and below 1, not {reader.Scalar(node)}");
        return share;
    }

    /// <summary>
    /// A round part's count of segments or rings at this build's share; a part already at the least it needs keeps
    /// its count (a three-sided hat stays three-sided).
    /// </summary>
    private int Cut(int count, int least) =>
        mShare >= 1f || count <= least ? count : Math.Max(least, (int)MathF.Round(count * mShare));

    /// <summary>
    /// Twelve segments at a share of 0.3 come to 3.6, rounded to 4: the lighter form raises that to
    /// its least of 5, the distant one keeps 4. A count of 4 in the lighter form is already under
    /// the least and stays 4.
    /// </summary>
    private int Segments(YamlNode node, int fallback) => Cut(Int(node, "segments", fallback), mLeastSides);

    /// <summary>
    /// The least is the caller's, as it depends on the shape: a sphere is held to 3 rings, a limb
    /// to 1.
    /// </summary>
    private int Rings(YamlNode node, int fallback, int least) => Cut(Int(node, "rings", fallback), least);

    /// <summary>
    /// Builds one form of the mesh at this instance's share. The shape handed back tells the cache
    /// which weight writes were made, so that reading the file repeats them and ends with the same
    /// version number.
    /// </summary>
    private Mesh Build(YamlMappingNode root, string name, out MeshCache.Shape shape)
    {
        foreach (var (key, _) in root.Children)
        {
            // A key that is not a single value comes back as an empty string, and so is reported
            // as unknown.
            var k = Key(key);
            if (k is not ("parts" or "bones" or "colour" or "lighter" or "distant"))
                Fail(key, $"unknown key \"{k}\" (parts, bones, colour, lighter, distant)");
        }
        // Must come before the parts, which look up bones by name and fall back to bone 0 only
        // when bones are listed.
        if (root.Children.TryGetValue(new YamlScalarNode("bones"), out var bones))
            ReadBones(bones);
        var builder = new MeshBuilder();
        if (root.Children.TryGetValue(new YamlScalarNode("colour"), out var colour))
            builder.Colour = ReadColour(colour);
        if (
            !root.Children.TryGetValue(new YamlScalarNode("parts"), out var parts) || parts is not YamlSequenceNode list
        )
            throw new ContentException(mFile, Line(root), "a mesh recipe needs a list of \"parts\"");
        foreach (var part in list)
        {
            if (part is not YamlMappingNode map)
                Fail(part, "each part is a map");
            // Fail always throws, but the compiler can't tell, so map is not known to be assigned
            // here and the part is cast again. The builder's colour serves only as the default
            // that parts inherit.
            AddPart(builder, (YamlMappingNode)part, builder.Colour);
        }
        // Done once all parts are in, so that vertices shared between parts, or between a part and
        // its mirrored copy, are merged too.
        builder.Weld();
        var mesh = builder.ToMesh(name);
        // Taken before any weights are added below, so the first flag means weights that came from
        // the builder itself.
        shape = new MeshCache.Shape(mesh.BoneWeights.Length > 0, false);
        if (mBoneNames.Count > 0)
        {
            mesh.BoneNames = [.. mBoneNames];
            var poses = new Matrix4x4[mBoneNames.Count];
            // Bones have a position and no rotation or parent, so the world-to-bone matrix is just
            // the opposite move: for a bone at (0, 1.5, 0) it is a translation by (0, -1.5, 0),
            // which takes a vertex at the bone to the origin.
            for (int i = 0; i < poses.Length; i++)
                poses[i] = Matrix4x4.CreateTranslation(-mBonePositions[i]);
            mesh.BindPoses = poses;
            if (mesh.BoneWeights.Length == 0)
            {
                // Setting the stream bumps the mesh's version, so it is noted in the shape and
                // done again when the mesh is read from the cache.
                mesh.BoneWeights = new BoneWeight[mesh.VertexCount];
                shape = shape with { AddedWeights = true };
            }
        }
        return mesh;
    }

    /// <summary>
    /// Each name here needs a case in AddPart's switch: without one, the name would pass the key
    /// check and the part would add nothing.
    /// </summary>
    private static readonly string[] sShapes =
    [
        "box",
        "cylinder",
        "cone",
        "sphere",
        "capsule",
        "plane",
        "lathe",
        "loft",
        "extrude",
        "limb",
    ];

    /// <summary>
    /// Keys that any part may carry beside its shape; they are also offered as suggestions for a
    /// mistyped key.
    /// </summary>
    private static readonly string[] sPlacement = ["colour", "position", "rotation", "scale", "mirror", "bone"];

    /// <summary>
    /// Shapes the part around its own origin, places it, mirrors it if asked, and only then adds it
    /// to the target.
    /// </summary>
    private void AddPart(MeshBuilder target, YamlMappingNode part, Colour inherited)
    {
        string? shape = null;
        YamlNode? shapeNode = null;
        // Finds the one key that names a shape and refuses keys that are neither shape nor
        // placement, so a typing mistake is reported instead of ignored.
        foreach (var (key, value) in part.Children)
        {
            var k = Key(key);
            if (Array.IndexOf(sShapes, k) >= 0)
            {
                if (shape is not null)
                    Fail(key, $"a part has one shape; this one has {shape} and {k}");
                shape = k;
                shapeNode = value;
            }
            else if (Array.IndexOf(sPlacement, k) < 0)
                Fail(key, $"unknown key \"{k}\"; {Nearest(k)}");
        }
        if (shape is null)
            Fail(part, $"a part needs a shape ({string.Join(", ", sShapes)})");
        var b = new MeshBuilder { Colour = Get(part, "colour") is { } c ? ReadColour(c) : inherited };
        // With bones listed, a part that names none follows the first bone. With no bones listed
        // the weight stays unset, and naming one is an error from BoneIndex.
        if (Get(part, "bone") is { } bone)
            b.Weight = BoneWeight.Single(BoneIndex(bone));
        else if (mBoneNames.Count > 0)
            b.Weight = BoneWeight.Single(0);
        switch (shape)
        {
            case "box":
                Primitives.Box(b, ReadVector3(shapeNode!, fill: true));
                break;
            case "plane":
            {
                // A plane is a size, or { size, divisions } for one finely cut, as water that waves in the shader wants;
                // { size, nested: { step, sides } } is cut finest in the middle and twice as coarsely ring by ring;
                // its lighter form is cut as the nested map's own lighter: { step, sides } says, if it has one.
                if (shapeNode is YamlMappingNode { } nestedMap && Get(nestedMap, "nested") is { } nested)
                {
                    // Applies to the distant form as well, since its share is also below 1. The
                    // replacement brings its own step and sides, while the size still comes from
                    // the outer map, so each form covers the same square.
                    if (mShare < 1f && Get(nested, "lighter") is { } lighterCut)
                        nested = lighterCut;
                    var sides = new List<float>();
                    if (Required(nested, "sides") is not YamlSequenceNode sideList)
                        throw new ContentException(mFile, Line(nested), "a nested plane's sides are a list of numbers");
                    foreach (var side in sideList)
                        sides.Add(Number(side));
                    var size = Get(nestedMap, "size") is { } ns ? ReadVector2(ns, fill: true) : Vector2.One;
                    if (size.X != size.Y)
                        Fail(nestedMap, "a nested plane is square");
                    // NestedPlane hands back a message when it can't cut the plane as asked, and
                    // the message is reported at the nested map's line.
                    if (Primitives.NestedPlane(b, size.X, Float(nested, "step", 1f), sides) is { } problem)
                        Fail(nested, problem);
                }
                else if (shapeNode is YamlMappingNode planeMap)
                    Primitives.Plane(
                        b,
                        Get(planeMap, "size") is { } ps ? ReadVector2(ps, fill: true) : Vector2.One,
                        Int(planeMap, "divisions", 1)
                    );
                else
                    Primitives.Plane(b, ReadVector2(shapeNode!, fill: true));
                break;
            }
            case "cylinder":
                // Caps are on unless the recipe turns them off; the lathe below reads its caps and
                // smooth the same way.
                Primitives.Cylinder(
                    b,
                    Float(shapeNode!, "radius", 0.5f),
                    Float(shapeNode!, "height", 1f),
                    Segments(shapeNode!, 12),
                    Get(shapeNode!, "caps") is not { } caps || Bool(caps)
                );
                break;
            case "cone":
                Primitives.Cone(
                    b,
                    Float(shapeNode!, "radius", 0.5f),
                    Float(shapeNode!, "height", 1f),
                    Segments(shapeNode!, 12)
                );
                break;
            case "sphere":
                Primitives.Sphere(
                    b,
                    Float(shapeNode!, "radius", 0.5f),
                    Segments(shapeNode!, 12),
                    Rings(shapeNode!, 8, 3)
                );
                break;
            case "capsule":
                Primitives.Capsule(
                    b,
                    Float(shapeNode!, "radius", 0.5f),
                    Float(shapeNode!, "height", 2f),
                    Segments(shapeNode!, 12)
                );
                break;
            case "lathe":
                Primitives.Lathe(
                    b,
                    Points2(Required(shapeNode!, "points")),
                    Segments(shapeNode!, 12),
                    Get(shapeNode!, "caps") is not { } lc || Bool(lc),
                    Get(shapeNode!, "smooth") is not { } sm || Bool(sm)
                );
                break;
            case "extrude":
                Primitives.Extrude(b, Points2(Required(shapeNode!, "points")), Float(shapeNode!, "depth", 0.1f));
                break;
            case "loft":
                Loft(b, shapeNode!);
                break;
            case "limb":
                Limb(b, shapeNode!);
                break;
        }
        // A builder of its own, because Mirror copies everything the builder holds: called on the
        // target, it would double the earlier parts as well.
        var placed = new MeshBuilder();
        placed.AppendTransformed(b, Placement(part));
        if (Get(part, "mirror") is { } mirror)
        {
            // Mirroring comes after placing, so the plane runs through the mesh's origin and not
            // the part's: a part at [0.3, 1, 0] mirrored in x gets a twin at [-0.3, 1, 0]. The
            // twin keeps the same bone weights.
            int axis = Scalar(mirror) switch
            {
                "x" or "true" => 0,
                "y" => 1,
                "z" => 2,
                var other => throw new ContentException(mFile, Line(mirror), $"mirror is x, y or z, not \"{other}\""),
            };
            placed.Mirror(axis);
        }
        target.Append(placed);
    }

    private Matrix4x4 Placement(YamlMappingNode part)
    {
        var scale = Get(part, "scale") is { } s ? ReadVector3(s, fill: true) : Vector3.One;
        var rotation = Get(part, "rotation") is { } r ? Quaternion.Euler(ReadVector3(r)) : Quaternion.Identity;
        var position = Get(part, "position") is { } p ? ReadVector3(p) : Vector3.Zero;
        // Applied left to right: scale, then rotation, then position, so the offset is neither
        // scaled nor turned. At scale 2 and position [1, 0, 0], the point (1, 0, 0) lands at (3,
        // 0, 0). A negative scale reflects the part, and AppendTransformed turns its winding to
        // suit.
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
    }

    private void Loft(MeshBuilder b, YamlNode node)
    {
        var sections = new List<(float, IReadOnlyList<Vector2>)>();
        if (Required(node, "sections") is not YamlSequenceNode list)
            throw new ContentException(mFile, Line(node), "a loft's sections are a list of { z, points }");
        // Minus one means no section seen yet; the first sets the count that the others must
        // match, as points are joined to their partners in the next section.
        int count = -1;
        foreach (var section in list)
        {
            var points = Points2(Required(section, "points"));
            if (count >= 0 && points.Count != count)
                Fail(
                    section,
                    $"every section of a loft has the same number of points ({count}), this one {points.Count}"
                );
            count = points.Count;
            sections.Add((Float(section, "z", 0f), points));
        }
        bool closed = Get(node, "closed") is not { } c || Bool(c);
        Primitives.Loft(b, sections, closed, closed);
    }

    /// <summary>A tapered tube from one point to another whose vertices blend from one bone to the next.</summary>
    private void Limb(MeshBuilder b, YamlNode node)
    {
        var from = ReadVector3(Required(node, "from"));
        var to = ReadVector3(Required(node, "to"));
        // A single number gives both ends the same radius; a pair is the radius at from, then at
        // to.
        var radius = Get(node, "radius") is { } r ? ReadVector2(r, fill: true) : new Vector2(0.1f);
        int segments = Segments(node, 8);
        // Cut returns a count at or under the least unchanged, so a recipe's 0 would come through;
        // one ring is the fewest possible because the profile below divides by it.
        int rings = Math.Max(1, Rings(node, 3, 1));
        int boneA = 0,
            boneB = 0;
        // Two names blend from the first to the second, one name ties the whole tube to that bone,
        // and none leaves it on bone 0.
        if (Get(node, "bones") is YamlSequenceNode names && names.Children.Count > 0)
        {
            boneA = BoneIndex(names.Children[0]);
            boneB = names.Children.Count > 1 ? BoneIndex(names.Children[1]) : boneA;
        }
        var axis = to - from;
        float length = axis.Length();
        // Checked before the axis is divided by its length further down.
        if (length < 1e-5f)
            Fail(node, "a limb's from and to are the same point");
        var profile = new List<Vector2>();
        // Points are (radius, height), with one more point than rings. Radii 0.2 to 0.1 over a
        // length of 0.9 in 3 rings give about (0.2, 0), (0.167, 0.3), (0.133, 0.6) and (0.1, 0.9).
        for (int i = 0; i <= rings; i++)
            profile.Add(new Vector2(Mathx.Lerp(radius.X, radius.Y, i / (float)rings), length * i / rings));
        // Built apart from b and standing on the origin along Y, since BlendAlongY reweights every
        // vertex in its builder by its height.
        var tube = new MeshBuilder { Colour = b.Colour };
        Primitives.Lathe(tube, profile, segments, caps: true, smooth: true);
        // Has to come before the placement, while Y still runs from 0 to length: a vertex a third
        // of the way up gets two thirds of boneA and one third of boneB.
        tube.BlendAlongY(length, boneA, boneB);
        // Turns the upright tube onto the limb's direction about its foot, then moves the foot to
        // from.
        var placement =
            Matrix4x4.CreateFromQuaternion(FromTo(Vector3.UnitY, axis / length)) * Matrix4x4.CreateTranslation(from);
        b.AppendTransformed(tube, placement);
    }

    private void ReadBones(YamlNode node)
    {
        if (node is not YamlSequenceNode list)
            throw new ContentException(mFile, Line(node), "bones are a list of { name, position }");
        foreach (var bone in list)
        {
            var name = Scalar(Required(bone, "name"));
            // Parts refer to bones by name and the lookup stops at the first match, so a second
            // bone of the same name could not be reached.
            if (mBoneNames.Contains(name))
                Fail(bone, $"bone \"{name}\" is listed twice");
            mBoneNames.Add(name);
            mBonePositions.Add(Get(bone, "position") is { } p ? ReadVector3(p) : Vector3.Zero);
        }
    }

    private int BoneIndex(YamlNode node)
    {
        var name = Scalar(node);
        int i = mBoneNames.IndexOf(name);
        // Tells a recipe with no bones at all from a mistyped name, as the two are mended in
        // different places.
        if (i < 0)
            Fail(
                node,
                mBoneNames.Count == 0
                    ? $"bone \"{name}\" needs a list of bones"
                    : $"no bone \"{name}\"; {NearestOf(name, mBoneNames)}"
            );
        return i;
    }

    // Reading values.

    private static YamlNode? Get(YamlNode node, string key) =>
        node is YamlMappingNode map && map.Children.TryGetValue(new YamlScalarNode(key), out var v) ? v : null;

    private YamlNode Required(YamlNode node, string key) =>
        Get(node, key) ?? throw new ContentException(mFile, Line(node), $"needs \"{key}\"");

    /// <summary>
    /// Get gives null for a node that is not a map, so a shape key with nothing under it takes its
    /// defaults: a bare sphere has radius 0.5, 12 segments and 8 rings.
    /// </summary>
    private float Float(YamlNode node, string key, float fallback) => Get(node, key) is { } v ? Number(v) : fallback;

    /// <summary>
    /// Read as a float and cut towards zero, so 7.9 counts as 7.
    /// </summary>
    private int Int(YamlNode node, string key, int fallback) => Get(node, key) is { } v ? (int)Number(v) : fallback;

    private float Number(YamlNode node)
    {
        // The invariant culture keeps the point as the decimal sign, so a recipe reads the same on
        // a machine whose language writes a comma.
        if (float.TryParse(Scalar(node), NumberStyles.Float, CultureInfo.InvariantCulture, out float f))
            return f;
        throw new ContentException(mFile, Line(node), $"\"{Scalar(node)}\" is not a number");
    }

    private bool Bool(YamlNode node) =>
        Scalar(node) switch
        {
            "true" or "yes" => true,
            "false" or "no" => false,
            var s => throw new ContentException(mFile, Line(node), $"\"{s}\" is not true or false"),
        };

    private string Scalar(YamlNode node) =>
        node is YamlScalarNode s
            ? s.Value ?? ""
            : throw new ContentException(mFile, Line(node), "expected a single value");

    /// <summary>
    /// Does not throw on a list or map used as a key: the empty string matches no known key, and
    /// the caller reports it with its line.
    /// </summary>
    private static string Key(YamlNode node) => node is YamlScalarNode s ? s.Value ?? "" : "";

    private Vector3 ReadVector3(YamlNode node, bool fill = false)
    {
        // With fill, one number stands for all three axes, which suits sizes and scales. Positions
        // and rotations are read without it, so a lone number there is an error.
        if (node is YamlScalarNode && fill)
            return new Vector3(Number(node));
        if (node is YamlSequenceNode { Children.Count: 3 } seq)
            return new Vector3(Number(seq[0]), Number(seq[1]), Number(seq[2]));
        throw new ContentException(mFile, Line(node), "expected [x, y, z]");
    }

    private Vector2 ReadVector2(YamlNode node, bool fill = false)
    {
        if (node is YamlScalarNode && fill)
            return new Vector2(Number(node));
        if (node is YamlSequenceNode { Children.Count: 2 } seq)
            return new Vector2(Number(seq[0]), Number(seq[1]));
        throw new ContentException(mFile, Line(node), "expected [x, y]");
    }

    private List<Vector2> Points2(YamlNode node)
    {
        if (node is not YamlSequenceNode seq || seq.Children.Count < 2)
            throw new ContentException(mFile, Line(node), "expected a list of at least two [x, y] points");
        var points = new List<Vector2>();
        foreach (var p in seq)
            points.Add(ReadVector2(p));
        return points;
    }

    private Colour ReadColour(YamlNode node)
    {
        // Alpha is 1 when only three numbers are given. A list of any other length falls through
        // to Scalar, which refuses it as not a single value.
        if (node is YamlSequenceNode { Children.Count: 3 or 4 } seq)
            return new Colour(
                Number(seq[0]),
                Number(seq[1]),
                Number(seq[2]),
                seq.Children.Count == 4 ? Number(seq[3]) : 1f
            );
        if (Colour.TryParseHex(Scalar(node), out var c))
            return c;
        throw new ContentException(mFile, Line(node), $"\"{Scalar(node)}\" is not a colour (\"#rrggbb\" or [r, g, b])");
    }

    /// <summary>
    /// The shortest turn that takes one direction to the other. Both must be of length one, as
    /// their dot product is used as the cosine of the angle.
    /// </summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float dot = Vector3.Dot(from, to);
        // Within about a quarter of a degree the cross product is too close to zero to give an
        // axis, so no turn is made.
        if (dot > 0.99999f)
            return Quaternion.Identity;
        // Opposite directions have no cross product to turn about either. A half turn about X is
        // right only when from is perpendicular to X, as the Y axis that Limb passes is.
        if (dot < -0.99999f)
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        // From Y to X the dot product is 0 and the cross product is -Z, giving a quarter turn
        // about -Z.
        return Quaternion.CreateFromAxisAngle(Vector3.Cross(from, to).Normalized, MathF.Acos(dot));
    }

    private static int Line(YamlNode node) => (int)node.Start.Line;

    /// <summary>
    /// Always throws, but its void return hides that from the compiler; where a value or a pattern
    /// variable is needed afterwards, the callers throw the exception directly instead.
    /// </summary>
    private void Fail(YamlNode node, string message) => throw new ContentException(mFile, Line(node), message);

    private static string Nearest(string key) => NearestOf(key, [.. sShapes, .. sPlacement]);

    /// <summary>
    /// Names the closest known word when one is near enough, else lists them all.
    /// </summary>
    private static string NearestOf(string key, IEnumerable<string> names) =>
        NearestName.Find(key, names) is { } near ? $"did you mean \"{near}\"?" : $"one of {string.Join(", ", names)}";
}
