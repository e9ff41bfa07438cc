namespace Keel.Rendering;

/// <summary>Draws a mesh with its transform. Many renderers of one mesh and material draw as one instanced call.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    /// <summary>
    /// A coarser cut of the same surface, for a material whose colour is shaded apart at a lower resolution and spread
    /// over the picture: the colour is shaded on this mesh, while <see cref="Mesh"/> alone lays the depth and the
    /// outline. A big surface cut finely for its shape (a sea lifted by its waves) then pays for its many small
    /// triangles only once. At a level that draws lighter meshes, its lighter form is shaded on, if it has one.
    /// Unset, <see cref="Mesh"/> serves both.
    /// </summary>
    public Mesh? ShadingMesh;

    public override Bounds WorldBounds =>
        Mesh.Exists() ? Mesh.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);
}
