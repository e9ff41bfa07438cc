/*
 * Sets, clears and flips single layers in 32-bit masks, by layer name or by one-layer mask value,
 * and builds a flat quad.
 */
namespace Swellmere;

/// <summary>Small helpers of the ocean: layer masks and a flat quad.</summary>
public static class OceanUtility
{
    public static int ShowLayer(int mask, string layer) => mask | Bit(Layers.NameToLayer(layer));

    /// <summary>
    /// The number is a mask value, not an index: 16 means layer 4, while 4 means layer 2.
    /// </summary>
    public static int ShowLayer(int mask, int layer) => mask | Bit(LayerIndex(layer));

    public static int HideLayer(int mask, string layer) => mask & ~Bit(Layers.NameToLayer(layer));

    public static int HideLayer(int mask, int layer) => mask & ~Bit(LayerIndex(layer));

    public static int ToggleLayer(int mask, string layer) => mask ^ Bit(Layers.NameToLayer(layer));

    public static int ToggleLayer(int mask, int layer) => mask ^ Bit(LayerIndex(layer));

    /// <summary>
    /// Wraps the index into 0 to 31, so 33 gives bit 1.
    /// </summary>
    private static int Bit(int layer) => 1 << (layer & 31);

    // A mask value of one layer gives that layer's index.
    private static int LayerIndex(int maskValue) =>
        maskValue == 0 ? 0 : System.Numerics.BitOperations.TrailingZeroCount((uint)maskValue);

    /// <summary>
    /// Both triangles wind the same way, so they face the same side.
    /// </summary>
    public static Mesh CreateQuadMesh() =>
        new("Swellmere Quad")
        {
            Vertices = [new(-1f, 0f, -1f), new(1f, 0f, -1f), new(-1f, 0f, 1f), new(1f, 0f, 1f)],
            Uvs = [new(0f, 0f), new(1f, 0f), new(0f, 1f), new(1f, 1f)],
            Indices = [0, 2, 1, 2, 3, 1],
        };
}
