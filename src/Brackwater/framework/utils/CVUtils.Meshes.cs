/*
 * Collects the mesh renderers of scene objects and templates, measures them and draws them as
 * debug wire frames or boxes. GetAllMeshes is the common first step of the measuring method and of
 * the drawing methods except DrawMeshRenderersBoundingBoxGizmo, which lists renderers itself.
 * Template drawing then goes through PrefabPlacement to get a matrix for each mesh holder, while
 * live objects use the placement they already have. Each drawing method returns false when it
 * found nothing to draw.
 */
namespace Corvane;

public static partial class CVUtils
{
    /// <summary>The mesh renderers of the object (or of its whole subtree) that hold a mesh.</summary>
    public static List<MeshRenderer> GetAllMeshes(SceneObject? meshObj, bool searchChildren)
    {
        var result = new List<MeshRenderer>();
        if (!meshObj.Exists())
            return result;
        var found = new List<MeshRenderer>();
        if (searchChildren)
            meshObj.FindAllInChildren(found, includeInactive: true);
        else
            meshObj.GetComponents(found);
        foreach (var holder in found)
        {
            // Callers dereference Mesh without a check of their own, so a renderer with no mesh
            // has to be dropped here.
            if (holder.Mesh.Exists())
                result.Add(holder);
        }
        return result;
    }

    /// <summary>
    /// Merges the results of several objects, without repeating a renderer when the list names both
    /// a parent and its child. A null list gives an empty result, and a null entry adds nothing.
    /// </summary>
    public static List<MeshRenderer> GetAllMeshes(IList<SceneObject?>? meshObjs, bool searchChildren)
    {
        var result = new List<MeshRenderer>();
        if (meshObjs is null)
            return result;
        foreach (var obj in meshObjs)
            result.AddRangeUnique(GetAllMeshes(obj, searchChildren));
        return result;
    }

    /// <summary>
    /// The box around the meshes of the object's subtree in world space, mapped once more by
    /// <paramref name="transform"/> when given; it always holds the transform's position (or the origin).
    /// </summary>
    public static Bounds GetBoundsFromMeshes(SceneObject? meshObj, Transform? transform)
    {
        bool placed = transform.Exists();
        // Starts as a box of zero size and only grows, so an object without meshes yields that
        // single point.
        var bounds = new Bounds(placed ? transform!.Position : Vector3.Zero, Vector3.Zero);
        foreach (var holder in GetAllMeshes(meshObj, true))
        {
            var world = holder.Mesh!.Bounds.Transform(holder.Transform);
            if (placed)
                world = world.Transform(transform!);
            bounds.Encapsulate(world);
        }
        return bounds;
    }

    /// <summary>The matrix that places a template's mesh holder as it would appear placed at a transform.</summary>
    private static Matrix4x4 PrefabPlacement(
        Template template,
        MeshRenderer holder,
        Transform transform,
        bool zeroRootTransformPosition,
        bool zeroRootTransformRotation
    )
    {
        // Holder positions include the root's own, so subtracting it leaves the offset from the
        // root: a root at y 2 with a holder at y 3 gives 1, which the transform then places.
        var offset = zeroRootTransformPosition ? -template.Root.Transform.Position : Vector3.Zero;
        var position = transform.TransformPoint(offset + holder.Transform.Position);
        // With the flag set, the holder's rotation is left out and the mesh takes the transform's
        // alone.
        var rotation = zeroRootTransformRotation ? transform.Rotation : transform.Rotation * holder.Transform.Rotation;
        var scale = transform.LossyScale * holder.Transform.LossyScale;
        // Vectors multiply from the left, so the order is scale, then rotation, then translation;
        // another order would scale or swing the position as well.
        return Matrix4x4.CreateScale(scale)
            * Matrix4x4.CreateFromQuaternion(rotation)
            * Matrix4x4.CreateTranslation(position);
    }

    /// <summary>Draws the template's meshes as wire frames where they would stand if placed at the transform.</summary>
    public static bool DrawMeshPrefab(
        Template? MeshPrefab,
        Transform transform,
        bool zeroRootTransformPosition,
        bool zeroRootTransformRotation
    )
    {
        if (!MeshPrefab.Exists())
            return false;
        var holders = GetAllMeshes(MeshPrefab.Root, true);
        if (holders.Count == 0)
            return false;
        foreach (var holder in holders)
            DrawWire(
                holder.Mesh!,
                PrefabPlacement(MeshPrefab, holder, transform, zeroRootTransformPosition, zeroRootTransformRotation)
            );
        return true;
    }

    /// <summary>
    /// Draws one box for each mesh, placed by the same matrix as DrawMeshPrefab, so both agree for
    /// equal flags.
    /// </summary>
    public static bool DrawMeshPrefabBoundingBoxGizmos(
        Template? MeshPrefab,
        Transform transform,
        bool zeroRootTransformPosition,
        bool zeroRootTransformRotation
    )
    {
        if (!MeshPrefab.Exists())
            return false;
        var holders = GetAllMeshes(MeshPrefab.Root, true);
        if (holders.Count == 0)
            return false;
        foreach (var holder in holders)
        {
            var placement = PrefabPlacement(
                MeshPrefab,
                holder,
                transform,
                zeroRootTransformPosition,
                zeroRootTransformRotation
            );
            var bounds = holder.Mesh!.Bounds;
            // The box stays in the mesh's own space and the matrix places it, so it turns with the
            // mesh.
            CVDebugDraw.DrawLocalCube(placement, bounds.Size, CVDebugDraw.GizmoColour, bounds.Center);
        }
        return true;
    }

    /// <summary>
    /// Draws the world bounds of each renderer, inactive ones included. A renderer without a mesh
    /// counts too, because this search does not filter by mesh.
    /// </summary>
    public static bool DrawMeshRenderersBoundingBoxGizmo(SceneObject? MeshRenderersObject, Transform? transform)
    {
        if (!MeshRenderersObject.Exists())
            return false;
        var renderers = MeshRenderersObject.FindAllInChildren<MeshRenderer>(includeInactive: true);
        if (renderers.Count == 0)
            return false;
        foreach (var renderer in renderers)
            CVDebugDraw.DrawBounds(renderer.WorldBounds, CVDebugDraw.GizmoColour);
        return true;
    }

    /// <summary>
    /// Draws the meshes where the object stands now, taking each holder's own local-to-world
    /// matrix.
    /// </summary>
    public static bool DrawWireMeshGizmo(SceneObject? MeshObject, Transform? transform)
    {
        var holders = GetAllMeshes(MeshObject, true);
        if (holders.Count == 0)
            return false;
        foreach (var holder in holders)
            DrawWire(holder.Mesh!, holder.Transform.LocalToWorld);
        return true;
    }

    /// <summary>
    /// Draws three lines for each triangle, so an edge shared by two triangles is drawn twice and
    /// the cost grows with the triangle count.
    /// </summary>
    private static void DrawWire(Mesh mesh, Matrix4x4 placement)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        // Stops before an incomplete last triangle: with 7 indices it draws those at 0 and 3 and
        // ignores the last index.
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = MatrixMaths.Transform(vertices[indices[i]], placement);
            var b = MatrixMaths.Transform(vertices[indices[i + 1]], placement);
            var c = MatrixMaths.Transform(vertices[indices[i + 2]], placement);
            CVDebugDraw.DrawLine(a, b);
            CVDebugDraw.DrawLine(b, c);
            CVDebugDraw.DrawLine(c, a);
        }
    }
}
