using Brackwater.Tests.Core;
using Swellmere;
using Xunit.Abstractions;

namespace Brackwater.Tests.Sea;

/// <summary>
/// The sea as it is drawn against the sea the game reads. The shader lifts each vertex of the water mesh by the same
/// texture read as the height query, and between vertices the surface is flat, so the two differ only by how finely
/// the mesh is cut against the shortest waves of the texture.
/// </summary>
public sealed class DrawnSeaTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly ContentLoader mLoader;
    private readonly ITestOutputHelper mOutput;

    public DrawnSeaTests(ITestOutputHelper output)
    {
        mOutput = output;
        mLoader = new ContentLoader(GameStartTests.ContentFolder(), [typeof(QVGameManager).Assembly]);
    }

    public void Dispose()
    {
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    /// <summary>The height of the drawn mesh at (x, z): the vertex heights spread linearly over its triangle.</summary>
    private sealed class DrawnSurface
    {
        private const float cCell = 2f;
        private const float cReach = 130f;
        private readonly Vector3[] mVertices;
        private readonly int[] mIndices;
        private readonly float[] mLift;
        private readonly Dictionary<(int, int), List<int>> mByCell = [];

        public DrawnSurface(Mesh mesh, Matrix4x4 world, Func<float, float, float> height)
        {
            mVertices = mesh.Vertices.Select(v => Vector3.Transform(v, world)).ToArray();
            mIndices = mesh.Indices;
            mLift = mVertices.Select(v => height(v.X, v.Z)).ToArray();
            for (int t = 0; t < mIndices.Length; t += 3)
            {
                var (a, b, c) = (mVertices[mIndices[t]], mVertices[mIndices[t + 1]], mVertices[mIndices[t + 2]]);
                float minX = MathF.Min(a.X, MathF.Min(b.X, c.X)),
                    maxX = MathF.Max(a.X, MathF.Max(b.X, c.X));
                float minZ = MathF.Min(a.Z, MathF.Min(b.Z, c.Z)),
                    maxZ = MathF.Max(a.Z, MathF.Max(b.Z, c.Z));
                if (maxX < -cReach || minX > cReach || maxZ < -cReach || minZ > cReach)
                    continue;
                Spacing = MathF.Min(Spacing, maxX - minX);
                for (int i = (int)MathF.Floor(minX / cCell); i <= (int)MathF.Floor(maxX / cCell); i++)
                for (int j = (int)MathF.Floor(minZ / cCell); j <= (int)MathF.Floor(maxZ / cCell); j++)
                {
                    if (!mByCell.TryGetValue((i, j), out var list))
                        mByCell[(i, j)] = list = [];
                    list.Add(t);
                }
            }
        }

        /// <summary>The side of the finest square of the mesh near the middle.</summary>
        public float Spacing { get; } = float.MaxValue;

        public float? HeightAt(float x, float z)
        {
            if (!mByCell.TryGetValue(((int)MathF.Floor(x / cCell), (int)MathF.Floor(z / cCell)), out var list))
                return null;
            foreach (int t in list)
            {
                var (a, b, c) = (mVertices[mIndices[t]], mVertices[mIndices[t + 1]], mVertices[mIndices[t + 2]]);
                float d = (b.Z - c.Z) * (a.X - c.X) + (c.X - b.X) * (a.Z - c.Z);
                float wa = ((b.Z - c.Z) * (x - c.X) + (c.X - b.X) * (z - c.Z)) / d;
                float wb = ((c.Z - a.Z) * (x - c.X) + (a.X - c.X) * (z - c.Z)) / d;
                float wc = 1f - wa - wb;
                if (wa >= -1e-4f && wb >= -1e-4f && wc >= -1e-4f)
                    return wa * mLift[mIndices[t]] + wb * mLift[mIndices[t + 1]] + wc * mLift[mIndices[t + 2]];
            }
            return null;
        }
    }

    [Theory]
    [InlineData("still")]
    [InlineData("rippled")]
    [InlineData("choppy")]
    [InlineData("stormy")]
    public void The_drawn_sea_stands_close_to_the_heights_ships_and_shots_read(string mode)
    {
        var ocean = mHost
            .Engine.Spawn(mLoader.LoadTemplate("sea/ocean/mobile/mobile-ocean-" + mode))!
            .GetComponent<QVMobileOcean>()!;
        mHost.RunFor(3f);
        float top = ocean.OceanMaterial!.GetFloat("_TexWaveHeight");
        foreach (
            var quality in new[]
            {
                eQVSeaArenaQualityMode.High,
                eQVSeaArenaQualityMode.Medium,
                eQVSeaArenaQualityMode.Low,
            }
        )
        {
            ocean.SetQuality(quality);
            var renderer = ocean.renderer!;
            var surface = new DrawnSurface(
                renderer.Mesh!,
                renderer.Owner.Transform.LocalToWorld,
                (x, z) => ocean.QueryWaves(x, z)
            );
            var random = new Random(5);
            double sum = 0;
            float worst = 0f;
            int n = 0;
            for (int i = 0; i < 4000; i++)
            {
                float x = (float)(random.NextDouble() * 100 - 50);
                float z = (float)(random.NextDouble() * 100 - 50);
                if (surface.HeightAt(x, z) is not { } drawn)
                    continue;
                float off = MathF.Abs(drawn - ocean.QueryWaves(x, z));
                worst = MathF.Max(worst, off);
                sum += off * off;
                n++;
            }
            float rms = (float)Math.Sqrt(sum / n);
            mOutput.WriteLine(
                $"{mode} {quality}: mesh every {surface.Spacing:0.00} m in the middle, {renderer.Mesh!.Vertices.Length} "
                    + $"corners, swell {top:0.00} m; drawn against read "
                    + $"differs by {rms:0.000} m rms, {worst:0.000} m at most over {n} points"
            );
            Assert.True(n > 3000, "the samples fall on the mesh");
            // Where the ships fight the mesh is cut finely enough for the texture's shortest waves: a shot's splash
            // or a hull's waterline stands within a small part of the swell's height of the drawn water, even in a
            // storm. The lowest quality trades some of that for a frame the software rasteriser can draw in time.
            float slack = quality == eQVSeaArenaQualityMode.Low ? 2f : 1f;
            Assert.True(rms < top * 0.03f * slack, $"{mode} {quality}: {rms:0.000} m rms");
            Assert.True(worst < top * 0.15f * slack, $"{mode} {quality}: {worst:0.000} m at most");
        }
    }
}
