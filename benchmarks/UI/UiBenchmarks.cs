using BenchmarkDotNet.Attributes;
using Keel.Rendering;
using Keel.UI;

namespace Keel.Benchmarks.UI;

/// <summary>
/// One frame of a canvas of 500 elements (250 sliced panels in a grid, each with a label): untouched, with one label
/// changing its text, and with the grid's cell size changing so that everything is laid out again.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost? mHost;
    private GridLayout? mGrid;
    private Label? mFirst;
    private int mTick;

    [GlobalSetup]
    public void Setup()
    {
        mHost = new HeadlessHost(1f / 60f, 1280, 720);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.Scaling = CanvasScaling.ConstantPixelSize;
        var sprite = Sprite.Of(Texture2D.Solid(new Colour(0.8f, 0.7f, 0.5f), 16));
        sprite.Border = new Vector4(4f);
        var grid = new SceneObject("Grid", canvas.Transform).AddComponent<UiRect>();
        grid.Fill();
        mGrid = grid.Owner.AddComponent<GridLayout>();
        mGrid.CellSize = new Vector2(60f, 26f);
        for (int i = 0; i < 250; i++)
        {
            var cell = new SceneObject($"Cell {i}", grid.Transform);
            cell.AddComponent<UiRect>();
            var image = cell.AddComponent<Image>();
            image.Sprite = sprite;
            image.Kind = ImageKind.Sliced;
            var text = new SceneObject("Text", cell.Transform);
            text.AddComponent<UiRect>().Fill();
            var label = text.AddComponent<Label>();
            label.FontSize = 14f;
            label.Text = $"Crew {i}";
            mFirst ??= label;
        }
        mHost.Step(5);
    }

    [GlobalCleanup]
    public void Cleanup() => mHost?.Dispose();

    [Benchmark(Baseline = true)]
    public void Unchanged() => mHost!.Step();

    [Benchmark]
    public void OneTextChanges()
    {
        mFirst!.Text = (mTick++ & 1) == 0 ? "Bosun" : "Gunner";
        mHost!.Step();
    }

    [Benchmark]
    public void EverythingMoves()
    {
        mGrid!.CellSize = new Vector2((mTick++ & 1) == 0 ? 60f : 61f, 26f);
        mHost!.Step();
    }
}
