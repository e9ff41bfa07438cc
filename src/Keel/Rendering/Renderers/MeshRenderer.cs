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

    /// <summary>
    /// A transparent mesh lying on a surface that is shaded apart at a lower resolution (the open sea, on a device
    /// that draws without a graphics card) is drawn into that surface's own picture, at its resolution, rather than
    /// over the picture at full resolution: for soft patches such as foam on the water, whose detail the lower
    /// resolution keeps. Where no surface is shaded apart it is drawn as any other.
    /// </summary>
    public bool ShadedWithSurface;

    public override Bounds WorldBounds =>
        Mesh.Exists() ? Mesh.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);
}
