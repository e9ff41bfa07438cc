namespace Keel.Paths;

/// <summary>A point in whole thousandths of a world unit, the unit of every node position and cost.</summary>
public readonly record struct IntVector3(int X, int Y, int Z)
{
    public const int Precision = 1000;

    public static readonly IntVector3 Zero = default;

    /// <summary>Rounds each coordinate to the nearest thousandth, halves to even.</summary>
    public static IntVector3 FromWorld(Vector3 v) =>
        new((int)MathF.Round(v.X * Precision), (int)MathF.Round(v.Y * Precision), (int)MathF.Round(v.Z * Precision));

    public Vector3 ToWorld() => new(X / (float)Precision, Y / (float)Precision, Z / (float)Precision);

    public static IntVector3 operator -(IntVector3 a, IntVector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public long SquaredMagnitude => (long)X * X + (long)Y * Y + (long)Z * Z;

    /// <summary>Length in thousandths, the measure in which connection costs are given.</summary>
    public float CostMagnitude => MathF.Sqrt(SquaredMagnitude);

    public override string ToString() => $"({X}, {Y}, {Z})";
}
