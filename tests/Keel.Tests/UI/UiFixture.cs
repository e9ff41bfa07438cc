using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>A fresh game with one overlay canvas of 1280x720 pixels at scale 1.</summary>
public class UiFixture : IDisposable
{
    protected readonly HeadlessHost Host = new(1f / 60f, 1280, 720);
    protected readonly Canvas Canvas;

    protected UiFixture()
    {
        var root = new SceneObject("Canvas");
        Canvas = root.AddComponent<Canvas>();
        Canvas.Scaling = CanvasScaling.ConstantPixelSize;
    }

    protected UiSystem Ui => UiSystem.Of(Host.Engine);

    /// <summary>Runs a frame and reads the canvases' draw lists, as a window that draws them each frame does.</summary>
    protected void StepAndDraw(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step();
            _ = Ui.BatchCount;
        }
    }

    public void Dispose()
    {
        Host.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>A child element with anchors and pivot at the lower-left, at a position and size in its parent.</summary>
    protected static UiRect Box(Transform parent, float x, float y, float w, float h, string name = "Box")
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(x, y);
        r.SizeDelta = new Vector2(w, h);
        return r;
    }

    protected static Image Panel(Transform parent, float x, float y, float w, float h, string name = "Panel")
    {
        var r = Box(parent, x, y, w, h, name);
        return r.Owner.AddComponent<Image>();
    }

    protected static UiRect Child(Transform parent, string name = "Child")
    {
        var o = new SceneObject(name, parent);
        return o.AddComponent<UiRect>();
    }
}
