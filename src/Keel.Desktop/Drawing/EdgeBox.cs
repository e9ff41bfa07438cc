using Keel.Rendering;

namespace Keel.Desktop;

/// <summary>
/// The part of a camera's picture, in its clip space (-1 to 1 each way), that holds everything drawn with an outline
/// worth smoothing. Outside it lie only soft things, such as the open sea, whose pixels the smoothing would leave as
/// they are or all but so.
/// </summary>
internal readonly record struct EdgeBox(float X0, float Y0, float X1, float Y1)
{
    public static readonly EdgeBox Empty = new(1f, 1f, -1f, -1f);

    public static readonly EdgeBox Whole = new(-1f, -1f, 1f, 1f);

    public bool IsEmpty => X1 < X0 || Y1 < Y0;

    /// <summary>
    /// This box grown to hold a box of the world as the camera sees it; a box reaching behind the eye holds the whole
    /// picture, as its corners cannot be placed on it.
    /// </summary>
    public EdgeBox With(Bounds bounds, Matrix4x4 viewProjection)
    {
        if (this == Whole)
            return this;
        float x0 = float.MaxValue,
            y0 = float.MaxValue,
            x1 = float.MinValue,
            y1 = float.MinValue;
        var min = bounds.Min;
        var max = bounds.Max;
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector4(
                (c & 1) == 0 ? min.X : max.X,
                (c & 2) == 0 ? min.Y : max.Y,
                (c & 4) == 0 ? min.Z : max.Z,
                1f
            );
            var p = Vector4.Transform(corner, viewProjection);
            if (p.W <= 1e-4f)
                return Whole;
            x0 = MathF.Min(x0, p.X / p.W);
            y0 = MathF.Min(y0, p.Y / p.W);
            x1 = MathF.Max(x1, p.X / p.W);
            y1 = MathF.Max(y1, p.Y / p.W);
        }
        // What lies wholly off the picture adds nothing to it.
        if (x1 < -1f || y1 < -1f || x0 > 1f || y0 > 1f)
            return this;
        if (IsEmpty)
            return Clipped(x0, y0, x1, y1);
        return Clipped(MathF.Min(X0, x0), MathF.Min(Y0, y0), MathF.Max(X1, x1), MathF.Max(Y1, y1));
    }

    private static EdgeBox Clipped(float x0, float y0, float x1, float y1) =>
        new(MathF.Max(x0, -1f), MathF.Max(y0, -1f), MathF.Min(x1, 1f), MathF.Min(y1, 1f));

    /// <summary>
    /// The pixels of a viewport the box covers, widened by <paramref name="margin"/> pixels each way and kept within
    /// the viewport; empty (zero width) when the box is.
    /// </summary>
    public (int X, int Y, int Width, int Height) Pixels(Rect viewport, int margin)
    {
        if (IsEmpty)
            return ((int)viewport.X, (int)viewport.Y, 0, 0);
        int left = (int)viewport.X,
            bottom = (int)viewport.Y,
            right = left + (int)viewport.Width,
            top = bottom + (int)viewport.Height;
        int x0 = Math.Clamp(left + (int)MathF.Floor((X0 * 0.5f + 0.5f) * viewport.Width) - margin, left, right);
        int y0 = Math.Clamp(bottom + (int)MathF.Floor((Y0 * 0.5f + 0.5f) * viewport.Height) - margin, bottom, top);
        int x1 = Math.Clamp(left + (int)MathF.Ceiling((X1 * 0.5f + 0.5f) * viewport.Width) + margin, left, right);
        int y1 = Math.Clamp(bottom + (int)MathF.Ceiling((Y1 * 0.5f + 0.5f) * viewport.Height) + margin, bottom, top);
        return (x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }
}
