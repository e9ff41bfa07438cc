using System.Numerics;
using System.Text;
using BenchmarkDotNet.Attributes;
using Keel;

namespace Keel.Benchmarks.Content;

/// <summary>Copying a content-built template of 50 objects, against building the same 50 objects in code.</summary>
[MemoryDiagnoser]
public class CopyBenchmarks
{
    private const int cObjects = 50;
    private Template? mTemplate;
    private Template? mEffect;
    private string? mFolder;

    public sealed class BenchRecord
    {
        public float Min;
        public float Max;
    }

    public sealed class BenchPart : Component
    {
        public float Speed;
        public Vector3 Offset;
        public string Label = "";
        public List<int> Numbers = [];
        public BenchRecord Record = new();
        public BenchPart? Next;
        public Template? Effect;
    }

    public sealed class BenchLight : Component
    {
        public Colour Tint;
        public float Range;
    }

    [GlobalSetup]
    public void Setup()
    {
        mFolder = Path.Combine(Path.GetTempPath(), "keel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(mFolder, "fx"));
        File.WriteAllText(Path.Combine(mFolder, "fx", "spray.yaml"), "BenchLight: { Range: 1 }\n");
        var yaml = new StringBuilder(
            "BenchPart: { Speed: 1, Label: Root, Numbers: [1, 2, 3], Record: { Min: 1, Max: 2 }, Effect: fx/spray }\n"
        );
        yaml.Append("BenchLight: { Tint: \"#c9a45c\", Range: 4 }\nchildren:\n");
        for (int i = 1; i < cObjects; i++)
        {
            string next = i == 1 ? "/" : $"../Part{i - 1}";
            yaml.Append(
                $"  Part{i}: {{ position: [{i}, 0, 0], BenchPart: {{ Speed: {i}, Offset: [0, {i}, 0], Label: Part, Numbers: [1, 2, 3], "
                    + $"Record: {{ Min: 1, Max: 2 }}, Next: {next}, Effect: fx/spray }}, BenchLight: {{ Tint: \"#c9a45c\", Range: 4 }} }}\n"
            );
        }
        File.WriteAllText(Path.Combine(mFolder, "ship.yaml"), yaml.ToString());
        var loader = new ContentLoader(mFolder, [typeof(CopyBenchmarks).Assembly]);
        mTemplate =
            loader.LoadTemplate("ship") ?? throw new InvalidOperationException(string.Join("\n", loader.Errors));
        mEffect = loader.LoadTemplate("fx/spray");
        if (loader.Errors.Count > 0)
            throw new InvalidOperationException(string.Join("\n", loader.Errors));
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(mFolder!, recursive: true);

    [Benchmark(Baseline = true)]
    public SceneObject BuildByHand()
    {
        var root = SceneObject.CreateInert("ship");
        var rootPart = root.AddComponent<BenchPart>();
        rootPart.Speed = 1;
        rootPart.Label = "Root";
        rootPart.Numbers = [1, 2, 3];
        rootPart.Record = new BenchRecord { Min = 1, Max = 2 };
        rootPart.Effect = mEffect;
        var rootLight = root.AddComponent<BenchLight>();
        rootLight.Tint = new Colour(0.79f, 0.64f, 0.36f);
        rootLight.Range = 4;
        var previous = rootPart;
        for (int i = 1; i < cObjects; i++)
        {
            var o = new SceneObject("Part", root.Transform);
            o.Transform.LocalPosition = new Vector3(i, 0, 0);
            var part = o.AddComponent<BenchPart>();
            part.Speed = i;
            part.Offset = new Vector3(0, i, 0);
            part.Label = "Part";
            part.Numbers = [1, 2, 3];
            part.Record = new BenchRecord { Min = 1, Max = 2 };
            part.Next = previous;
            part.Effect = mEffect;
            var light = o.AddComponent<BenchLight>();
            light.Tint = new Colour(0.79f, 0.64f, 0.36f);
            light.Range = 4;
            previous = part;
        }
        return root;
    }

    [Benchmark]
    public SceneObject CopyTemplate() => Copier.CopyTree(mTemplate!.Root, null, out _);
}
