/*
 * Checks immediate-mode GUI controls through a sample panel that redraws itself in OnGui and
 * records where its controls landed. The tests add the panel, step once so that those rectangles
 * exist, then aim clicks, drags and keys at them and read the panel's public fields. GUI
 * rectangles and the pointer count y from opposite edges, so pointer positions go through At.
 */
using Keel.Input;
using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>A developer panel drawn with automatic layout.</summary>
public sealed class DevPanel : Component, IGuiPass
{
    public int Clicks;
    public bool Flag;
    public float Speed = 1f;
    public string ShipName = "Sloop";
    public bool Expanded = true;
    public readonly Dictionary<string, Rect> Rects = [];
    public Vector2 Scroll;

    /// <summary>
    /// Each control returns its new value, which is stored back in the field it was given. The same
    /// calls run in the layout pass and in the other passes.
    /// </summary>
    public void OnGui()
    {
        GuiLayout.BeginArea(new Rect(10, 10, 400, 300), Gui.Skin.Box);
        GuiLayout.BeginHorizontal();
        if (GuiLayout.Button(Expanded ? "Hide" : "Show", GuiOption.Width(60)))
            Expanded = !Expanded;
        if (GuiLayout.Button("Main"))
            Clicks++;
        Keep("Main");
        GuiLayout.Button("Player");
        GuiLayout.EndHorizontal();
        if (Expanded)
        {
            Flag = GuiLayout.Toggle(Flag, "Slow motion");
            Keep("Toggle");
            Speed = GuiLayout.HorizontalSlider(Speed, 0f, 2f);
            Keep("Slider");
            ShipName = GuiLayout.TextField(ShipName);
            Keep("Field");
            Scroll = GuiLayout.BeginScrollView(Scroll, GuiOption.Height(80));
            for (int i = 0; i < 10; i++)
                GuiLayout.Label($"Line {i}");
            GuiLayout.EndScrollView();
        }
        GuiLayout.EndArea();
    }

    /// <summary>
    /// Notes the rectangle of the control drawn last, so it must directly follow that control. The
    /// layout pass is skipped, and entries stay after the panel is collapsed.
    /// </summary>
    private void Keep(string name)
    {
        if (!Gui.IsLayoutPass)
            Rects[name] = GuiLayout.LastRect;
    }
}

public sealed class GuiTests : UiFixture
{
    // GUI rectangles count from the top-left; the pointer from the bottom-left.
    private static Vector2 At(float x, float y) => new(x, 720 - y);

    [Fact]
    public void Layout_places_a_row_of_buttons_and_clicks_reach_the_right_one()
    {
        var panel = new SceneObject("Dev").AddComponent<DevPanel>();
        Host.Step();
        var main = panel.Rects["Main"];
        // The area starts at x 10 and the first button is 60 wide, so the second must lie beyond
        // 70.
        Assert.True(main.X > 70f && main.XMax < 400f && main.Y >= 16f, $"{main}");
        Host.Click(At(main.Center.X, main.Center.Y));
        Assert.Equal(1, panel.Clicks);
        // This point is on the first button, which keeps its place when the panel collapses, so
        // the same click opens it again.
        Host.Click(At(20, 24));
        Assert.False(panel.Expanded);
        Host.Click(At(20, 24));
        Assert.True(panel.Expanded);
        var gui = Host.Engine.GetService<GuiSystem>()!;
        Assert.True(gui.DrawList.Batches.Count is > 0 and <= 3);
    }

    [Fact]
    public void Toggles_sliders_and_text_fields_answer_the_pointer_and_keys()
    {
        var panel = new SceneObject("Dev").AddComponent<DevPanel>();
        Host.Step();
        var toggle = panel.Rects["Toggle"];
        var slider = panel.Rects["Slider"];
        var field = panel.Rects["Field"];
        Assert.True(toggle.Y > panel.Rects["Main"].YMax && slider.Y >= toggle.YMax && field.Y >= slider.YMax);
        Host.Click(At(toggle.X + 10, toggle.Center.Y));
        Assert.True(panel.Flag);
        // The drag ends far beyond the area's right edge at 410, so the value must stop at the
        // slider's maximum.
        Host.Drag(At(slider.X + 5, slider.Center.Y), At(900, slider.Center.Y));
        Assert.Equal(2f, panel.Speed);
        Host.Click(At(field.Center.X, field.Center.Y));
        Assert.True(Gui.HasKeyboardFocus);
        Host.Type(" Gull");
        Host.TapKey(Key.Backspace);
        Host.TapKey(Key.Enter);
        // "Sloop" plus " Gull" less one character. Enter ends the editing and gives up the focus.
        Assert.Equal("Sloop Gul", panel.ShipName);
        Assert.False(Gui.HasKeyboardFocus);
    }

    [Fact]
    public void The_gui_blocks_the_pointer_from_canvases_under_it()
    {
        var button = Panel(Canvas.Transform, 0, 0, 1280, 720).Owner.AddComponent<Button>();
        int clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        new SceneObject("Dev").AddComponent<DevPanel>();
        Host.Step();
        // The button fills the screen, so only the GUI area, x 10 to 410 and y 10 to 310, can keep
        // this click from it. The later click at (900, 600) is outside the area.
        Host.Click(At(200, 200));
        Assert.Equal(0, clicks);
        Host.Click(At(900, 600));
        Assert.Equal(1, clicks);
    }
}
