using BenchmarkDotNet.Attributes;
using Keel;

namespace Keel.Benchmarks.Scenes;

/// <summary>A frame over 10,000 updating components against a plain loop of the same virtual calls.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int cCount = 10_000;
    private HeadlessHost? mHost;
    private readonly List<Plain> mPlain = [];

    public abstract class Plain
    {
        public abstract void Update();
    }

    public sealed class PlainCounter : Plain
    {
        public int Count;

        public override void Update() => Count++;
    }

    public sealed class Counter : Component
    {
        public int Count;

        protected override void OnUpdate() => Count++;
    }

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost();
        for (int i = 0; i < cCount / 10; i++)
        {
            var parent = new SceneObject("Group");
            for (int j = 0; j < 10; j++)
                new SceneObject("Item", parent.Transform).AddComponent<Counter>();
        }
        mHost.Step(2);
        for (int i = 0; i < cCount; i++)
            mPlain.Add(new PlainCounter());
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var list = mPlain;
        for (int i = 0; i < list.Count; i++)
            list[i].Update();
    }

    [Benchmark]
    public void EngineFrame() => mHost!.Step();
}
