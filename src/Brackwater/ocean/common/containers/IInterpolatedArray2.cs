/*
 * Offers single texels through integer indices and filtered samples through float coordinates, the
 * argument types alone picking the overload: Get(1, 0, c) names a texel, Get(1f, 0f, c) a position
 * on the grid.
 */
namespace Swellmere.Common.Containers.Interpolation;

/// <summary>A two-dimensional grid of texels of several channels, read with bilinear filtering.</summary>
public interface IInterpolatedArray2
{
    int SX { get; }

    int SY { get; }

    int Channels { get; }

    bool HalfPixelOffset { get; set; }

    bool Wrap { get; set; }

    float this[int x, int y, int c] { get; set; }

    void Clear();

    void Copy(Array data);

    void Set(int x, int y, int c, float v);

    void Set(int x, int y, float[] v);

    float Get(int x, int y, int c);

    void Get(int x, int y, float[] v);

    float Get(float x, float y, int c);

    void Get(float x, float y, float[] v);
}
