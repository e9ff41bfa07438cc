/*
 * Turns four displacement arrays, one per grid, into a surface height at a world position.
 * QueryWaves either reads the height straight at the point or searches for the undisplaced point
 * that the waves carry there, using Sample for each step and SumHeights for the total. Skipped
 * grids leave their slot of the result array untouched, so the caller must clear the query result
 * first. The class keeps no state of its own; MaxRange and the copy methods work on whole arrays
 * for callers that need bounds or their own set.
 */
using Swellmere.Common.Containers.Interpolation;
using Swellmere.Common.Threading;

namespace Swellmere;

/// <summary>How queries scale the displacement arrays into world units.</summary>
public sealed class QueryGridScaling
{
    public Vector4 invGridSizes;
    public float scaleY;
    public Vector4 choppyness;
    public Vector3 offset;
    public int numGrids;
    public float[]? result;
}

/// <summary>
/// Answers wave queries from the displacement arrays of the grids: the point of the surface above a position is
/// found by iterating on the horizontal displacement. Nothing here allocates.
/// </summary>
public static class QueryDisplacements
{
    public const int CHANNELS = 3;
    public const int GRIDS = 4;

    private static void Check(IList<InterpolatedArray2f> displacements)
    {
        if (displacements.Count != GRIDS)
            throw new InvalidOperationException(
                "Query Displacements requires a displacement buffer for each of the " + GRIDS + " grids."
            );
        // Only the first array's channels are looked at; the others are taken to match it.
        if (displacements[0].Channels != CHANNELS)
            throw new InvalidOperationException(
                "Query Displacements requires displacement buffers have " + CHANNELS + " channels."
            );
    }

    public static void QueryWaves(
        WaveQuery query,
        int enabled,
        IList<InterpolatedArray2f> displacements,
        QueryGridScaling scaling
    )
    {
        Check(displacements);
        // Other modes, such as a clip test, leave the result exactly as it came in.
        if (query.mode is not (QUERY_MODE.POSITION or QUERY_MODE.DISPLACEMENT))
            return;
        scaling.result ??= new float[CHANNELS];
        if (enabled == 0)
            return;
        float x = query.posX + scaling.offset.X,
            z = query.posZ + scaling.offset.Z;
        var d = query.result.displacement;
        // Here the height is read at the point itself, with no search and no sideways
        // displacement, so iterations and error are reported as zero.
        if (enabled == 1 || query.mode == QUERY_MODE.DISPLACEMENT)
        {
            SampleHeightOnly(d, displacements, query.sampleSpectrum, x, z, scaling);
            query.result.displacementX = 0f;
            query.result.displacementZ = 0f;
            query.result.iterations = 0;
            query.result.error = 0f;
            query.result.height = SumHeights(d);
            return;
        }
        // Raises a minError of zero or less to MIN_ERROR, so the search is not asked for an exact
        // hit.
        float m = MathF.Max(query.minError, WaveQuery.MIN_ERROR);
        float sx = x,
            sz = z,
            ax = x,
            az = z,
            dx = 0f,
            dz = 0f,
            e;
        int i = 1;
        // Looks for a start point s whose displaced position lands on the target, shifting s each
        // time by the remaining miss. For target 10 with displacement 1 there, the landing is 11
        // and s becomes 9; if the displacement at 9 is 0.8, it lands on 9.8 and s becomes 9.2;
        // with 0.85 there it lands on 10.05. That miss squared is 0.0025, within a minError of 0.1
        // squared, so the search stops at the third sample.
        while (true)
        {
            // On the first pass ax equals x and az equals z, so sampling begins at the target
            // itself.
            sx += x - ax;
            sz += z - az;
            Sample(d, displacements, query.sampleSpectrum, sx, sz, scaling);
            dx = d[0].X + d[1].X + d[2].X + d[3].X;
            dz = d[0].Z + d[1].Z + d[2].Z + d[3].Z;
            ax = sx + dx;
            az = sz + dz;
            e = (x - ax) * (x - ax) + (z - az) * (z - az);
            // The limit is tested after sampling, so a search that does not settle ends with 21
            // samples and keeps the last one.
            if (e <= m * m || i > WaveQuery.MAX_ITERATIONS)
                break;
            i++;
        }
        query.result.displacementX = dx;
        query.result.displacementZ = dz;
        query.result.iterations = i;
        // This is the squared distance of the miss, not the distance: a miss of 0.05 is reported
        // as 0.0025.
        query.result.error = e;
        query.result.height = SumHeights(d);
    }

    /// <summary>
    /// Adds all four slots, including those of grids that were skipped, which count as zero only if
    /// the result was cleared beforehand.
    /// </summary>
    private static float SumHeights(Vector3[] d) =>
        Math.Clamp(d[0].Y + d[1].Y + d[2].Y + d[3].Y, -Ocean.MAX_SPECTRUM_WAVE_HEIGHT, Ocean.MAX_SPECTRUM_WAVE_HEIGHT);

    public static void SampleHeightOnly(
        Vector3[] d,
        IList<InterpolatedArray2f> displacements,
        bool[] sample,
        float x,
        float z,
        QueryGridScaling scaling
    )
    {
        for (int g = 0; g < GRIDS; g++)
        {
            if (!sample[g] || scaling.numGrids <= g)
                continue;
            float inv = scaling.invGridSizes[g];
            // Dividing by the grid size makes one whole grid equal to 1 in sampling coordinates;
            // channel 1 is the height.
            float h = displacements[g].Get(x * inv, z * inv, 1);
            d[g].Y = h * scaling.scaleY;
        }
    }

    public static void Sample(
        Vector3[] d,
        IList<InterpolatedArray2f> displacements,
        bool[] sample,
        float x,
        float z,
        QueryGridScaling scaling
    )
    {
        for (int g = 0; g < GRIDS; g++)
        {
            if (!sample[g] || scaling.numGrids <= g)
                continue;
            float inv = scaling.invGridSizes[g];
            displacements[g].Get3(x * inv, z * inv, out float r0, out float r1, out float r2);
            // Choppyness scales only the sideways channels, while the height in the middle one has
            // its own scale.
            float c = scaling.choppyness[g];
            d[g] = new Vector3(c * r0, r1 * scaling.scaleY, c * r2);
        }
    }

    public static Vector4 MaxRange(
        IList<InterpolatedArray2f> displacements,
        Vector4 choppyness,
        Vector2 gridScale,
        ICancelToken? token
    )
    {
        Check(displacements);
        float rx = 0f,
            ry = 0f,
            rz = 0f;
        int n = displacements[0].SX;
        for (int g = 0; g < 3; g++)
        {
            var data = displacements[g].Data;
            float minX = float.MaxValue,
                maxX = float.MinValue,
                minY = float.MaxValue,
                maxY = float.MinValue,
                minZ = float.MaxValue,
                maxZ = float.MinValue;
            int cells = Math.Min(n * n, data.Length / CHANNELS);
            for (int c = 0; c < cells; c++)
            {
                // Cancelling returns zeros, which look the same as a flat surface, so the caller
                // has to check the token before using the result.
                if (token.Exists() && token.Cancelled)
                    return Vector4.Zero;
                int k = c * CHANNELS;
                float vx = data[k],
                    vy = data[k + 1],
                    vz = data[k + 2];
                minX = MathF.Min(minX, vx);
                maxX = MathF.Max(maxX, vx);
                minY = MathF.Min(minY, vy);
                maxY = MathF.Max(maxY, vy);
                minZ = MathF.Min(minZ, vz);
                maxZ = MathF.Max(maxZ, vz);
            }
            // With no cells the limits still hold their extreme starting values, and adding them
            // would swamp the sum.
            if (cells == 0)
                continue;
            // Takes the larger swing in either direction, so a range from -3 to 2 counts as 3. The
            // grids' peaks are added as if they fell at the same spot, giving a cautious sum and
            // not a height actually reached.
            rx += MathF.Max(maxX, MathF.Abs(minX)) * choppyness[g];
            ry += MathF.Max(maxY, MathF.Abs(minY));
            rz += MathF.Max(maxZ, MathF.Abs(minZ)) * choppyness[g];
        }
        return new Vector4(gridScale.X * rx, gridScale.Y * ry, gridScale.X * rz, 0f);
    }

    public static void CopyAndCreateDisplacements(
        IList<InterpolatedArray2f> source,
        out IList<InterpolatedArray2f> copy
    )
    {
        Check(source);
        int n = source[0].SX;
        var list = new InterpolatedArray2f[GRIDS];
        for (int i = 0; i < GRIDS; i++)
        {
            list[i] = new InterpolatedArray2f(n, n, CHANNELS, true);
            list[i].Copy(source[i].Data);
        }
        copy = list;
    }

    /// <summary>
    /// The copy must already hold four arrays, as CopyAndCreateDisplacements makes them; only the
    /// source is checked.
    /// </summary>
    public static void CopyDisplacements(IList<InterpolatedArray2f> source, IList<InterpolatedArray2f> copy)
    {
        Check(source);
        for (int i = 0; i < GRIDS; i++)
            copy[i].Copy(source[i].Data);
    }
}
