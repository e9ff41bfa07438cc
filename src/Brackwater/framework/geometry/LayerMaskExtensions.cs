namespace Corvane;

public static class LayerMaskExtensions
{
    /// <summary>True when the mask has the bit of the layer (layer numbers wrap at 32).</summary>
    public static bool IsInMask(this LayerMask mask, int testMask) => mask.Bits.IsInMask(testMask);

    public static bool IsInMask(this int mask, int testMask) => (mask & (1 << (testMask & 31))) != 0;
}
