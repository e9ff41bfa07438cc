namespace Corvane;

public static class CVMeshExtensionMethods
{
    /// <summary>The mean of the vertices of a random triangle, in the mesh's space.</summary>
    public static Vector3 GetRandomTriangleCentre(this Mesh mesh)
    {
        var indices = mesh.Indices;
        var vertices = mesh.Vertices;
        int triangle = Rng.Range(0, mesh.TriangleCount);
        return (
                vertices[indices[3 * triangle]]
                + vertices[indices[3 * triangle + 1]]
                + vertices[indices[3 * triangle + 2]]
            ) / 3f;
    }
}
