namespace Keel;

/// <summary>
/// A square field of heights over a rectangle of ground: <see cref="Resolution"/> by <see cref="Resolution"/> samples
/// from 0 to 1, row by row from the near edge, scaled into the world by <see cref="Size"/> (width in x, greatest height
/// in y, length in z). Game code reads it; it is not drawn.
/// </summary>
public sealed class TerrainData
{
    public int Resolution = 2;

    public List<float> Heights = [];

    public Vector3 Size = new(100f, 10f, 100f);

    /// <summary>The height from 0 to 1 at sample (x, z), clamped to the field; a missing sample is 0.</summary>
    public float HeightAt(int x, int z)
    {
        int r = Math.Max(1, Resolution);
        int i = Math.Clamp(x, 0, r - 1) + Math.Clamp(z, 0, r - 1) * r;
        return i < Heights.Count ? Math.Clamp(Heights[i], 0f, 1f) : 0f;
    }
}

/// <summary>Ground shaped by a height field, its near corner at the object's position.</summary>
public sealed class Terrain : Component
{
    public TerrainData? Data;
}
