namespace Keel.Paths;

/// <summary>Rounds the corners of a path's points: subdivides each segment, then pulls inner points towards their neighbours.</summary>
public sealed class SimpleSmoothModifier : PathModifier
{
    /// <summary>Each segment becomes 2^Subdivisions segments.</summary>
    public int Subdivisions = 2;

    public int Iterations = 2;

    /// <summary>How far (0..1) a point moves towards the middle of its neighbours per pass.</summary>
    public float Strength = 0.5f;

    public int ModifierOrder = 50;

    public override int Order => ModifierOrder;

    public override void Apply(PathSearch path)
    {
        var points = path.VectorPath;
        if (points is null || points.Count < 2)
            return;
        path.VectorPath = Smooth(points, Subdivisions, Iterations, Strength);
        ListPool<Vector3>.Release(points);
    }

    /// <summary>A new pooled list with the smoothed points; the ends stay where they are.</summary>
    public static List<Vector3> Smooth(List<Vector3> points, int subdivisions, int iterations, float strength)
    {
        int n = 1 << Math.Clamp(subdivisions, 0, 10);
        var result = ListPool<Vector3>.Claim((points.Count - 1) * n + 1);
        for (int i = 0; i < points.Count - 1; i++)
        {
            for (int k = 0; k < n; k++)
                result.Add(Vector3.Lerp(points[i], points[i + 1], k / (float)n));
        }
        result.Add(points[^1]);
        float s = Math.Clamp(strength, 0f, 1f);
        for (int pass = 0; pass < iterations; pass++)
        {
            var previous = result[0];
            for (int j = 1; j < result.Count - 1; j++)
            {
                var current = result[j];
                result[j] = Vector3.Lerp(current, (previous + result[j + 1]) * 0.5f, s);
                previous = current;
            }
        }
        return result;
    }
}
