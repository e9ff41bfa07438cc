/*
 * Times two per-frame jobs of rendering that need no window: advancing particle systems and
 * testing boxes against a camera's frustum. Setup creates the host first, then the objects both
 * benchmarks use. Particle state carries over from one call to the next, while the boxes and
 * camera stay as Setup left them. Both methods return a count, so their work cannot be discarded
 * as unused.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keel;
using Keel.Rendering;

namespace Keel.Benchmarks.Rendering;

/// <summary>
/// The CPU side of drawing that also runs headless: a frame of smoke and spray (2,000 particles in ten systems)
/// and culling 10,000 boxes against a camera. Neither should allocate.
/// </summary>
[MemoryDiagnoser]
public class RenderingBenchmarks
{
    private HeadlessHost? mHost;
    private readonly List<ParticleSystem> mSystems = [];
    private Bounds[] mBoxes = [];
    private Camera? mCamera;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        for (int i = 0; i < 10; i++)
        {
            var ps = new SceneObject("Smoke").AddComponent<ParticleSystem>();
            // Emission is done by hand, here and in SimulateParticles, so that the benchmark
            // controls the load.
            ps.PlayOnStart = false;
            ps.MaxParticles = 200;
            ps.StartLifetime = 4f;
            ps.SizeOverLife = Curve.Linear((0f, 1f), (1f, 3f));
            ps.ColourOverLife = new Gradient(new GradientKey(0f, Colour.White), new GradientKey(1f, Colour.Clear));
            ps.GravityModifier = -0.05f;
            ps.Emit(200);
            mSystems.Add(ps);
        }
        RenderWorld.Current.Quality.Level = 2;
        // The fixed seed gives the same boxes on each run, so timings stay comparable.
        var random = new RandomStream(5);
        mBoxes = new Bounds[10_000];
        for (int i = 0; i < mBoxes.Length; i++)
            mBoxes[i] = new Bounds(
                new Vector3(random.Range(-200f, 200f), random.Range(0f, 20f), random.Range(-200f, 200f)),
                new Vector3(1f)
            );
        var o = new SceneObject("Camera");
        o.Transform.Position = new Vector3(0f, 20f, -50f);
        o.Transform.LookAt(Vector3.Zero);
        mCamera = o.AddComponent<Camera>();
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark]
    public int SimulateParticles()
    {
        int alive = 0;
        foreach (var ps in mSystems)
        {
            ps.Simulate(1f / 60f);
            // Particles live 4 s, or 240 calls, so without refilling the systems would run empty.
            // Below 100 a system is topped up to its maximum of 200: with 60 left, it emits 140.
            if (ps.ParticleCount < 100)
                ps.Emit(200 - ps.ParticleCount);
            alive += ps.ParticleCount;
        }
        return alive;
    }

    [Benchmark]
    public int CullBoxes()
    {
        // Read once before the loop, so the loop itself times just the intersection tests.
        var frustum = mCamera!.Frustum;
        int visible = 0;
        for (int i = 0; i < mBoxes.Length; i++)
        {
            if (frustum.Intersects(mBoxes[i]))
                visible++;
        }
        return visible;
    }
}
