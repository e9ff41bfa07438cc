/*
 * Sets up a scene for one still view and shrinks the resulting kind of image. ContentName turns a
 * path into the name that Place loads, and Place spawns what it finds or wraps it in a new object.
 * FrameCamera then measures the renderers of the world it is given, so it has to run after Place.
 * It adds the stage itself, once the measuring is done. EnsureLight needs only the world, and
 * HalfSize works on pixels alone.
 */
namespace Brackwater.Tool;

/// <summary>Places what the view command draws and frames a camera and a light on it.</summary>
public static class ViewFraming
{
    /// <summary>
    /// The first match wins, so the longer ending stands before ".yaml"; otherwise
    /// "port.scene.yaml" would become "port.scene" instead of "port".
    /// </summary>
    private static readonly string[] sEndings = [".scene.yaml", ".yaml", ".mesh", ".svg"];

    /// <summary>A content name from a content path or a file path inside the content folder.</summary>
    public static string ContentName(string path, string contentFolder)
    {
        var name = path.Replace('\\', '/');
        var full = System.IO.Path.GetFullPath(path).Replace('\\', '/');
        // The closing slash keeps a sibling folder such as "content2" from passing as a place
        // inside "content".
        var root = System.IO.Path.GetFullPath(contentFolder).Replace('\\', '/').TrimEnd('/') + "/";
        // An existing file is named relative to the folder: with the folder /game/content,
        // /game/content/ships/brig.yaml gives "ships/brig". Anything else is taken as a name
        // already, less a leading "content/".
        if (File.Exists(path) && full.StartsWith(root, StringComparison.Ordinal))
            name = full[root.Length..];
        else if (name.StartsWith("content/", StringComparison.Ordinal))
            name = name["content/".Length..];
        foreach (var ending in sEndings)
        {
            if (name.EndsWith(ending, StringComparison.Ordinal))
                return name[..^ending.Length];
        }
        return name;
    }

    /// <summary>Puts a template, mesh or picture into the scene; false when the name is none of them.</summary>
    public static bool Place(ContentLoader loader, string name)
    {
        using (Log.Expect(".*"))
        {
            var asset = loader.Load<EngineObject>(name);
            switch (asset)
            {
                // Stands before the plain Template case, which would match a pack too and spawn
                // the pack itself. A pack whose archetype is missing falls through to that case.
                case Template packTemplate
                    when packTemplate.Root.GetComponent<QVItemsPack>() is { } pack && pack.VesselArchetype.Exists():
                {
                    // A pack is shown as the ship it fits out, with everything it fits on her.
                    var vessel = pack.VesselArchetype.SpawnVessel(pack.VesselLayout, null, null, null, true, false);
                    // A vessel that is no QVShip stays as spawned and still counts as placed.
                    if (vessel is QVShip ship)
                    {
                        pack.ApplyShipComponents(ship);
                        if (ship.Hull.Exists())
                            ship.Hull.MastsType = QVShipHull.eMastsType.Complete;
                    }
                    return vessel.Exists();
                }
                case Template template:
                    Engine.Current.Spawn(template);
                    return true;
                case QVSeaVesselArchetype archetype:
                {
                    // A ship is shown under full sail, as if her sails were fitted.
                    var vessel = archetype.SpawnVessel(null, null, null, null, true, false);
                    if (vessel is QVShip ship && ship.Hull.Exists())
                        ship.Hull.MastsType = QVShipHull.eMastsType.Complete;
                    return vessel.Exists();
                }
                case Mesh mesh:
                {
                    var o = new SceneObject(name);
                    var r = o.AddComponent<MeshRenderer>();
                    r.Mesh = mesh;
                    r.Material = new Material("lit") { Name = "View", Floats = { ["Glossiness"] = 0.15f } };
                    return true;
                }
                case Sprite sprite:
                {
                    var o = new SceneObject(name);
                    o.AddComponent<SpriteRenderer>().Sprite = sprite;
                    return true;
                }
                default:
                    return false;
            }
        }
    }

    /// <summary>A camera looking down at three quarters on everything drawn, with a stage of water under it.</summary>
    public static Camera FrameCamera(RenderWorld world, float aspect, bool addStage)
    {
        var bounds = DrawnBounds(world);
        var o = new SceneObject("View camera") { Tag = Camera.MainTag };
        var camera = o.AddComponent<Camera>();
        // Pictures return early, so they get no stage; a single renderer of another kind sends the
        // whole scene to the perspective view below.
        if (OnlyPictures(world))
        {
            // A picture is shown flat and whole, on parchment.
            camera.Orthographic = true;
            // The size is half the view's height, as extents are half sizes. Extents of 4 by 1 at
            // aspect 2 give max(1, 2) * 1.1 = 2.2, so the width decides.
            camera.OrthographicSize = MathF.Max(bounds.Extents.Y, bounds.Extents.X / aspect) * 1.1f;
            camera.Clear = CameraClear.Colour;
            camera.BackgroundColour = Colour.FromHex("#e8dcc0");
            o.Transform.Position = bounds.Center - Vector3.UnitZ * 10f;
            camera.NearClip = 0.1f;
            camera.FarClip = 20f;
            return camera;
        }
        // Comes after the bounds are taken, or the huge plane would be framed instead of the
        // subject.
        if (addStage)
            AddStage(bounds);
        camera.FieldOfView = 35f;
        // Half the box's diagonal is the radius of a sphere around it, so the subject fits from
        // any side. The floor keeps the distance above zero for a point.
        float radius = MathF.Max(0.25f, bounds.Extents.Length());
        // Half the narrower viewing angle, with the horizontal one approximated by scaling: 17.5
        // degrees when wide, 8.75 at aspect 0.5.
        float fit = MathF.Min(camera.FieldOfView, camera.FieldOfView * aspect) * 0.5f * Mathx.Deg2Rad;
        // Sine, not tangent, because the view's edge must touch the sphere's side: radius 1 at
        // 17.5 degrees gives about 3.33, or 3.49 with the margin.
        float distance = radius / MathF.Sin(fit) * 1.05f;
        var direction = new Vector3(-0.55f, 0.5f, -0.67f).Normalized;
        o.Transform.Position = bounds.Center + direction * distance;
        o.Transform.LookAt(bounds.Center);
        // Scales with the subject and stays before its sphere: radius 1 at distance 3.49 puts the
        // near plane at 0.49, while the sphere begins at 2.49.
        camera.NearClip = MathF.Max(0.01f, distance - radius * 3f);
        camera.FarClip = distance + radius * 20f + 100f;
        return camera;
    }

    /// <summary>Adds a sun when the scene has no light.</summary>
    public static void EnsureLight(RenderWorld world)
    {
        // Only Sun is tested, not the number of lights.
        if (world.Sun.Exists())
            return;
        var o = new SceneObject("View sun");
        o.Transform.Rotation = Quaternion.Euler(45f, 30f, 0f);
        o.AddComponent<Light>();
    }

    /// <summary>Averages each square of four pixels into one.</summary>
    public static Texture2D HalfSize(Texture2D source)
    {
        // Halves round down, so a width of 5 gives 2 and the last column is not read.
        int w = Math.Max(1, source.Width / 2),
            h = Math.Max(1, source.Height / 2);
        var result = new Texture2D(w, h, mipmaps: false);
        var src = source.Bytes;
        var dst = new byte[w * h * 4];
        int stride = source.Width * 4;
        for (int y = 0; y < h; y++)
        for (int x = 0; x < w; x++)
        {
            // Byte offset of the square's first pixel, at four bytes a pixel: for a source 8 wide,
            // x = 1 and y = 1 give 2 * 32 + 8 = 72.
            int s = (y * 2) * stride + x * 8;
            // Each channel is averaged by itself; the added 2 rounds to nearest, so 1, 2, 3 and 4
            // give 3, not 2.
            for (int c = 0; c < 4; c++)
                dst[(y * w + x) * 4 + c] = (byte)(
                    (src[s + c] + src[s + 4 + c] + src[s + stride + c] + src[s + stride + 4 + c] + 2) / 4
                );
        }
        result.SetBytes(dst);
        return result;
    }

    private static bool OnlyPictures(RenderWorld world)
    {
        // Without this an empty world would pass the loop and count as pictures.
        if (world.Renderers.Count == 0)
            return false;
        foreach (var r in world.Renderers)
        {
            if (r is not SpriteRenderer)
                return false;
        }
        return true;
    }

    private static Bounds DrawnBounds(RenderWorld world)
    {
        // The first renderer replaces the default box instead of joining it, so the origin does
        // not stretch the bounds of something far away. With no renderers the default box remains
        // to be framed.
        bool any = false;
        var bounds = new Bounds(Vector3.Zero, new Vector3(0.5f));
        foreach (var r in world.Renderers)
        {
            var b = r.WorldBounds;
            if (!any)
                bounds = b;
            else
                bounds.Encapsulate(b);
            any = true;
        }
        return bounds;
    }

    private static void AddStage(Bounds bounds)
    {
        var builder = new MeshBuilder();
        Primitives.Plane(builder, new Vector2(400f, 400f));
        var o = new SceneObject("View stage");
        // Level with the subject's lowest point and centred under it.
        o.Transform.Position = new Vector3(bounds.Center.X, bounds.Min.Y, bounds.Center.Z);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = builder.ToMesh("Stage");
        r.CastShadows = false;
        r.Material = new Material("lit")
        {
            Name = "Stage",
            Colour = Colour.FromHex("#16555b"),
            Floats = { ["Glossiness"] = 0.6f },
        };
    }
}
