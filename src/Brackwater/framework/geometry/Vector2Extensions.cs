namespace Corvane;

public static class Vector2Extensions
{
    public static float Distance(this Vector2 vec, Vector2 point) => Vector2.Distance(vec, point);

    public static float DistanceSqd(this Vector2 vec, Vector2 point) => Vector2.DistanceSquared(vec, point);

    /// <summary>Reads the vector as a range and picks a float between its smaller and larger part, both included.</summary>
    public static float RandomRange(this Vector2 vec) => Rng.Range(MathF.Min(vec.X, vec.Y), MathF.Max(vec.X, vec.Y));
}
