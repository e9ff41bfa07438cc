/*
 * Evaluates a value over time by finding the two keys around it and blending them with their
 * tangents. Linear and Smooth differ only in the tangents they store; Evaluate treats every curve
 * alike. Keys must be in ascending time, because the search relies on that order and nothing here
 * sorts them.
 */
namespace Keel;

/// <summary>One key of a <see cref="Curve"/>: a value at a time, with tangents for smooth curves.</summary>
public record struct CurveKey(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>A value over time from keys joined by cubic Hermite segments; flat beyond its ends.</summary>
public sealed class Curve
{
    public List<CurveKey> Keys = [];

    public Curve() { }

    public Curve(params CurveKey[] keys) => Keys = [.. keys];

    /// <summary>A constant curve.</summary>
    public static Curve Constant(float value) => new(new CurveKey(0f, value));

    /// <summary>Straight segments between the points.</summary>
    public static Curve Linear(params (float Time, float Value)[] points)
    {
        var curve = new Curve();
        for (int i = 0; i < points.Length; i++)
        {
            float tin = i > 0 ? Slope(points[i - 1], points[i]) : 0f;
            float tout = i < points.Length - 1 ? Slope(points[i], points[i + 1]) : 0f;
            // An end point has one neighbour, so it takes that segment's slope on both sides; a
            // lone point keeps zero tangents.
            if (i == 0 && points.Length > 1)
                tin = tout;
            if (i == points.Length - 1 && points.Length > 1)
                tout = tin;
            curve.Keys.Add(new CurveKey(points[i].Time, points[i].Value, tin, tout));
        }
        return curve;
    }

    /// <summary>Smooth through the points, with tangents that keep it from overshooting at the ends.</summary>
    public static Curve Smooth(params (float Time, float Value)[] points)
    {
        var curve = new Curve();
        for (int i = 0; i < points.Length; i++)
        {
            float tangent = 0f;
            // An inner key takes the slope between its neighbours: for (0, 0), (1, 1), (2, 4) the
            // middle tangent is 4 / 2 = 2. The end keys stay flat.
            if (i > 0 && i < points.Length - 1)
                tangent = Slope(points[i - 1], points[i + 1]);
            curve.Keys.Add(new CurveKey(points[i].Time, points[i].Value, tangent, tangent));
        }
        return curve;
    }

    /// <summary>
    /// Points at the same time give a slope of 0 instead of a division by zero.
    /// </summary>
    private static float Slope((float Time, float Value) a, (float Time, float Value) b) =>
        b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    public int Length => Keys.Count;

    public float Evaluate(float time)
    {
        var keys = Keys;
        int n = keys.Count;
        if (n == 0)
            return 0f;
        if (n == 1 || time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[n - 1].Time)
            return keys[n - 1].Value;
        int lo = 0,
            hi = n - 1;
        // Keeps keys[lo].Time <= time < keys[hi].Time, which the early returns above establish,
        // until the two are adjacent.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid;
        }
        var a = keys[lo];
        var b = keys[hi];
        float dt = b.Time - a.Time;
        if (dt <= 0f)
            return b.Value;
        float t = (time - a.Time) / dt;
        float t2 = t * t,
            t3 = t2 * t;
        // Hermite weights: halfway, the values weigh 0.5 each and the tangents 0.125 and -0.125.
        // Tangents are slopes per unit of time, so they are scaled by dt to suit t in 0..1.
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
