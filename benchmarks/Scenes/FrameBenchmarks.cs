using BenchmarkDotNet.Attributes;
using Keel;

namespace Keel.Benchmarks.Scenes;

/// <summary>
/// A frame over 10,000 updating components against a plain loop making the same virtual calls on the same
/// components, so the ratio is what the frame loop adds, not where the objects lie in memory.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int cCount = 10_000;
    private HeadlessHost? mHost;
    private readonly List<Component> mPlain = [];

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
                mPlain.Add(new SceneObject("Item", parent.Transform).AddComponent<Counter>());
        }
        mHost.Step(2);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var list = mPlain;
        for (int i = 0; i < list.Count; i++)
            list[i].InvokeUpdate();
    }

    [Benchmark]
    public void EngineFrame() => mHost!.Step();
}
