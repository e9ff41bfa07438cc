using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keel;
using Keel.Physics;

namespace Keel.Benchmarks.Physics;

/// <summary>
/// Rays into a sea of floating bodies while two kinematic ships, each carrying hundreds of child colliders, move
/// several times between the rays. A ray among 1,250 bodies should cost at most three times one among 100. The
/// ships' motion is synchronised once, at the first ray after it.
/// </summary>
[MemoryDiagnoser]
public class RaycastBenchmarks
{
    private const int cRaysPerMove = 8;
    private const int cPlanksPerShip = 300;

    [Params(100, 1250)]
    public int Bodies;

    private HeadlessHost? mHost;
    private readonly Transform[] mShips = new Transform[2];
    private readonly Vector3[] mOrigins = new Vector3[64];
    private int mNext;
    private float mPhase;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(1f / 50f);
        mHost.Engine.Clock.FixedDelta = 1f / 50f;
        Build(Bodies, mShips);
        var random = new Random(5);
        for (int i = 0; i < mOrigins.Length; i++)
            mOrigins[i] = new Vector3(random.NextSingle() * 200f - 100f, 30f, random.NextSingle() * 200f - 100f);
        mHost.Step(10);
    }

    /// <summary>A sea floor, <paramref name="bodies"/> drifting bodies and two ships of many planks.</summary>
    public static void Build(int bodies, Transform[] ships)
    {
        var sea = new SceneObject("Sea");
        sea.Transform.Position = new Vector3(0, -1, 0);
        sea.AddComponent<BoxCollider>().Size = new Vector3(400, 1, 400);
        var random = new Random(3);
        for (int i = 0; i < bodies; i++)
        {
            var o = new SceneObject("Ice");
            o.Transform.Position = new Vector3(
                random.NextSingle() * 200f - 100f,
                0.5f,
                random.NextSingle() * 200f - 100f
            );
            if (i % 2 == 0)
                o.AddComponent<SphereCollider>().Radius = 0.6f;
            else
                o.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.6f, 1.2f);
            var body = o.AddComponent<RigidBody>();
            body.UseGravity = false;
            body.Constraints = RigidBodyConstraints.FreezePositionY;
            body.Velocity = new Vector3(-1f, 0, 0);
        }
        for (int s = 0; s < ships.Length; s++)
        {
            var ship = new SceneObject($"Ship{s}");
            ship.Transform.Position = new Vector3(s * 60f - 30f, 1f, 0);
            ship.AddComponent<RigidBody>().IsKinematic = true;
            for (int p = 0; p < cPlanksPerShip; p++)
            {
                var plank = new SceneObject("Plank", ship.Transform);
                plank.Transform.LocalPosition = new Vector3(p % 10 - 4.5f, 1f + p / 100, (p / 10) % 10 * 3f - 15f);
                plank.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.2f, 2.9f);
            }
            ships[s] = ship.Transform;
        }
    }

    /// <summary>A frame's worth: each ship moves three times, then eight rays; the cost is per ray.</summary>
    [Benchmark(OperationsPerInvoke = cRaysPerMove)]
    public float RayAfterShipsMove()
    {
        for (int move = 0; move < 3; move++)
        {
            mPhase += 0.004f;
            for (int s = 0; s < mShips.Length; s++)
            {
                var t = mShips[s];
                t.Position = new Vector3(s * 60f - 30f + MathF.Sin(mPhase) * 5f, 1f, MathF.Cos(mPhase) * 5f);
                t.Rotation = Quaternion.CreateFromYawPitchRoll(mPhase, MathF.Sin(mPhase) * 0.1f, 0f);
            }
        }
        return Rays();
    }

    /// <summary>Rays alone, with the ships at rest.</summary>
    [Benchmark(OperationsPerInvoke = cRaysPerMove)]
    public float Ray() => Rays();

    private float Rays()
    {
        float sum = 0f;
        for (int i = 0; i < cRaysPerMove; i++)
        {
            var origin = mOrigins[mNext++ & 63];
            if (Keel.Physics.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 100f))
                sum += hit.Distance;
        }
        return sum;
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();
}
