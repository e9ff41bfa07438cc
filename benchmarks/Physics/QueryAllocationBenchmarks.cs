/*
 * Runs six physics queries per call against the scene that RaycastBenchmarks.Build makes, plus one
 * kinematic sphere for the sweep. Results go into buffers allocated once with the object, so the
 * queries have no need of new arrays. Setup steps the host before measuring, and the scene is not
 * stepped again.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keel;
using Keel.Physics;

namespace Keel.Benchmarks.Physics;

/// <summary>Every kind of query once, to show with the memory diagnoser that none allocates.</summary>
[MemoryDiagnoser]
public class QueryAllocationBenchmarks
{
    private HeadlessHost? mHost;
    private readonly RaycastHit[] mHits = new RaycastHit[16];
    private readonly Collider[] mColliders = new Collider[16];
    private RigidBody? mShot;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(1f / 50f);
        // Build makes one ship per array element, so the length of two matters although the
        // transforms are not kept.
        RaycastBenchmarks.Build(300, new Transform[2]);
        var shot = new SceneObject("Shot");
        shot.Transform.Position = new Vector3(0, 20, 0);
        shot.AddComponent<SphereCollider>().Radius = 0.2f;
        mShot = shot.AddComponent<RigidBody>();
        // Kinematic, so that gravity does not pull the sphere down from y = 20 during the steps
        // below.
        mShot.IsKinematic = true;
        mHost.Step(5);
    }

    [Benchmark]
    public int AllQueries()
    {
        int n = 0;
        var down = -Vector3.UnitY;
        var origin = new Vector3(3, 20, 4);
        if (Keel.Physics.Physics.Raycast(origin, down, out _))
            n++;
        n += Keel.Physics.Physics.RaycastAll(new Ray(origin, down), mHits);
        n += Keel.Physics.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 5f, mColliders);
        n += Keel.Physics.Physics.OverlapBox(new Vector3(0, 0.5f, 0), new Vector3(3), mColliders, Quaternion.Identity);
        n += Keel.Physics.Physics.OverlapCapsule(new Vector3(-3, 0.5f, 0), new Vector3(3, 0.5f, 0), 1f, mColliders);
        // Overwrites the hits of RaycastAll in the same buffer, which is harmless as only the
        // counts are summed. The returned sum keeps the queries from being optimised away.
        n += mShot!.SweepTestAll(down, mHits, 50f);
        return n;
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();
}
