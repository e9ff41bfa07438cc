/*
 * Times one or ten writes to a root's local position, then one read of each descendant's position,
 * so the two benchmarks differ only in the number of writes.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Keel;

namespace Keel.Benchmarks.Scenes;

/// <summary>Moving a root with 1,000 descendants many times a frame should cost little more than moving it once.</summary>
[MemoryDiagnoser]
public class TransformBenchmarks
{
    private HeadlessHost? mHost;
    private SceneObject? mRoot;
    private readonly List<Transform> mDescendants = [];
    private float mSink;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        mRoot = new SceneObject("Ship");
        // Each part counts with its 9 pieces: 100 × (1 + 9) = 1,000 descendants, on two levels.
        for (int i = 0; i < 100; i++)
        {
            var part = new SceneObject("Part", mRoot.Transform);
            mDescendants.Add(part.Transform);
            for (int j = 0; j < 9; j++)
                mDescendants.Add(new SceneObject("Piece", part.Transform).Transform);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    private void Move(int times)
    {
        var t = mRoot!.Transform;
        // For 10 moves x runs from 0 to 9, and the reads follow the last write.
        for (int i = 0; i < times; i++)
            t.LocalPosition = new Vector3(i, mSink * 0f, 0f);
        float sum = 0f;
        foreach (var d in mDescendants)
            sum += d.Position.X;
        // Stored in a field so that the reads above have a used result and can't be optimised
        // away.
        mSink = sum;
    }

    [Benchmark(Baseline = true)]
    public void MoveOnce() => Move(1);

    [Benchmark]
    public void MoveTenTimes() => Move(10);
}
