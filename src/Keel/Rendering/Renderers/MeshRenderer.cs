namespace Keel.Rendering;

/// <summary>Draws a mesh with its transform. Many renderers of one mesh and material draw as one instanced call.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh;

    public override Bounds WorldBounds =>
        Mesh.Exists() ? Mesh.Bounds.Transformed(Transform.LocalToWorld) : new Bounds(Transform.Position, Vector3.Zero);
}
