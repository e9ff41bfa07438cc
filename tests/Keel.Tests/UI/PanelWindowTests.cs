/*
 * Checks in a real window, opened through the display fixture, that the retained control panel and
 * an immediate-mode developer window draw as expected and respond to input. Each test fails at
 * once if the fixture reports an error; otherwise it opens a window, builds a scene and runs a few
 * frames before measuring anything. Two of the test classes feed the engine's input object
 * directly, while the third sends mouse and key events through the window system with xdotool.
 * Results are judged by control state, by screen rectangles compared with a headless run, and by
 * pixels from captured pictures. Input takes effect only as frames run, so frames must come
 * between a change of input and its check.
 */
using Keel.Desktop;
using Keel.Input;
using Keel.Rendering;
using Keel.Tests.Rendering;
using Keel.UI;

namespace Keel.Tests.UI;

/// <summary>The panel of every control drawn in a real window, at two sizes, and how it answers the pointer.</summary>
[Collection(WindowCollection.Name)]
public sealed class PanelWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    /// <summary>
    /// The caller owns the returned host and must dispose it.
    /// </summary>
    private static (DesktopHost Host, ControlPanel Panel) Open(int width, int height)
    {
        var host = DisplayFixture.OpenWindow("Keel panel", width, height);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = new Colour(0.07f, 0.24f, 0.27f);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        // The same reference resolution as in Headless; with a different one the two lists of
        // places could not be compared.
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var panel = ControlPanel.Build(canvas);
        // Three frames, as many as Headless steps, so both layouts are read at the same stage.
        for (int i = 0; i < 3; i++)
            host!.Frame(1f / 60f);
        return (host!, panel);
    }

    /// <summary>
    /// The order matters, since two of these lists are compared entry by entry. The last entry is
    /// not a place on screen: it carries the measured width and height of the name's text, so that
    /// text measuring is covered by the same comparison.
    /// </summary>
    private static List<Rect> Places(ControlPanel panel) =>
        [
            panel.Panel.ScreenRect,
            panel.Hoist.Find<UiRect>()!.ScreenRect,
            panel.Trim.HandleRect!.ScreenRect,
            panel.Course.Find<UiRect>()!.ScreenRect,
            panel.ShipName.TextLabel!.Rect.ScreenRect,
            new Rect(0, 0, panel.ShipName.TextLabel.Layout.Width, panel.ShipName.TextLabel.Layout.Height),
        ];

    /// <summary>
    /// The places are read before the host is disposed on return, so the headless scene is finished
    /// with by the time the caller opens its window.
    /// </summary>
    private static List<Rect> Headless(int width, int height)
    {
        using var host = new HeadlessHost(1f / 60f, width, height);
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        var panel = ControlPanel.Build(canvas);
        host.Step(3);
        return Places(panel);
    }

    /// <summary>
    /// The mean colour of the pixels in an area, alpha left out. Edges are cut to whole pixels and
    /// the upper ones are exclusive: X 20 with width 6 reads columns 20 to 25. The area must cover
    /// at least one pixel, because the sums are divided by the count.
    /// </summary>
    private static Colour Average(Texture2D picture, Rect area)
    {
        float r = 0,
            g = 0,
            b = 0;
        int n = 0;
        for (int y = (int)area.Y; y < (int)area.YMax; y++)
        for (int x = (int)area.X; x < (int)area.XMax; x++)
        {
            var c = picture.GetPixel(x, y);
            r += c.R;
            g += c.G;
            b += c.B;
            n++;
        }
        return new Colour(r / n, g / n, b / n);
    }

    /// <summary>
    /// The sum of the three channel differences, so with channels from 0 to 1 it runs from 0 to 3,
    /// and a limit of 0.25 is shared by all three channels together.
    /// </summary>
    private static float Difference(Colour a, Colour b) =>
        MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);

    /// <summary>
    /// Both sizes have the shape of the 1280 by 720 reference, so one factor, width / 1280, scales
    /// offsets in both directions: 1 for the first case and 2 for the second.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(2560, 1440)]
    public void The_panel_of_every_control_draws_on_parchment_and_answers_hover_and_press(int width, int height)
    {
        if (mDisplay.Error.Length > 0)
            Assert.Fail(mDisplay.Error);
        var headless = Headless(width, height);
        var (host, panel) = Open(width, height);
        // Layout and text measuring give the same answers with and without a window.
        Assert.Equal(headless, Places(panel));
        using var _ = host;
        var engine = host.Engine;
        var picture = host.Capture();
        File.WriteAllBytes(DisplayFixture.Artifact($"panel-{width}x{height}.png"), picture.EncodePng());

        // The panel sits in the middle, parchment on the teal sea.
        var panelRect = panel.Panel.ScreenRect;
        // The last argument is a number of decimal places, not a tolerance in pixels.
        Assert.Equal(width / 2f, panelRect.Center.X, 1);
        // A patch just inside the left edge at mid-height. The inset scales with the window, 12
        // pixels at 1280 and 24 at 2560, while the patch stays 6 by 6.
        var inside = Average(picture, new Rect(panelRect.X + 12 * width / 1280f, panelRect.Center.Y, 6, 6));
        Assert.True(Difference(inside, ControlPanel.Parchment) < 0.25f, $"parchment {inside}");
        // The corner patch must show the camera's background colour set in Open.
        var sea = Average(picture, new Rect(8, 8, 8, 8));
        Assert.True(Difference(sea, new Colour(0.07f, 0.24f, 0.27f)) < 0.1f, $"sea {sea}");
        Assert.True(UiSystem.Of(engine).BatchCount <= 10, $"{UiSystem.Of(engine).BatchCount} batches");

        // Hover lightens the button, press darkens it.
        var button = panel.Hoist.Find<UiRect>()!.ScreenRect;
        // The same patch near the button's left edge is read in all three states, so a difference
        // between readings comes from the button's state and not from the place sampled.
        var spot = new Rect(button.X + 8 * width / 1280f, button.Center.Y - 2, 4, 4);
        var normal = Average(picture, spot);
        engine.Input.SetPointer(button.Center);
        host.Frame(1f / 60f);
        var hovered = Average(host.Capture(), spot);
        engine.Input.SetButton(MouseButton.Left, true);
        host.Frame(1f / 60f);
        var pressedPicture = host.Capture();
        var pressed = Average(pressedPicture, spot);
        // Released in a frame of its own, so that the press on the drop-down below is a new one
        // and not a button still held.
        engine.Input.SetButton(MouseButton.Left, false);
        host.Frame(1f / 60f);
        Assert.True(Difference(normal, hovered) > 0.05f, $"hover {normal} -> {hovered}");
        Assert.True(Difference(hovered, pressed) > 0.05f, $"press {hovered} -> {pressed}");
        if (width == 1280)
            File.WriteAllBytes(DisplayFixture.Artifact("panel-pressed.png"), pressedPicture.EncodePng());

        // The drop-down opens over the panel.
        engine.Input.SetPointer(panel.Course.Find<UiRect>()!.ScreenRect.Center);
        engine.Input.SetButton(MouseButton.Left, true);
        host.Frame(1f / 60f);
        engine.Input.SetButton(MouseButton.Left, false);
        host.Frame(1f / 60f);
        host.Frame(1f / 60f);
        Assert.True(panel.Course.IsExpanded);
        File.WriteAllBytes(DisplayFixture.Artifact($"panel-open-{width}x{height}.png"), host.Capture().EncodePng());
    }
}

/// <summary>A developer window with every immediate-mode control.</summary>
public sealed class GuiGallery : Component, IGuiPass
{
    public bool Watch = true;
    public float Speed = 0.7f;
    public string Note = "Fog off the point";
    public Vector2 Scroll;
    /// <summary>
    /// Replaced in each pass by what Gui.Window returns; the value here is only the starting place.
    /// </summary>
    public Rect Window = new(40, 40, 420, 470);
    public int Clicks;

    public void OnGui()
    {
        Window = Gui.Window(1, Window, Contents, "Developer tools");
        Gui.Label(new Rect(500, 40, 400, 30), "<b>Labels</b> take rich text, <i>too</i>.");
        // Its centre is (590, 98) counted from the top-left, which is where GuiWindowTests clicks.
        // Moving or resizing the button means changing that point too.
        if (Gui.Button(new Rect(500, 80, 180, 36), "A lone button"))
            Clicks++;
    }

    /// <summary>
    /// The controls keep no values here: each returns its new value, which must be stored back in
    /// the field or the user's change is lost.
    /// </summary>
    private void Contents(int id)
    {
        // Written before the slider runs, so it shows the speed as it was before this pass's
        // slider. The invariant culture keeps the decimal point the same on every machine.
        GuiLayout.Label(
            "Game speed [" + Speed.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture) + "]"
        );
        Speed = GuiLayout.HorizontalSlider(Speed, 0f, 2f);
        Watch = GuiLayout.Toggle(Watch, "Show the night watch");
        GuiLayout.BeginHorizontal();
        GuiLayout.Button("Main");
        GuiLayout.Button("Player");
        GuiLayout.Button("Scenes");
        GuiLayout.EndHorizontal();
        Note = GuiLayout.TextField(Note);
        Scroll = GuiLayout.BeginScrollView(Scroll, GuiOption.Height(180));
        for (int i = 0; i < 14; i++)
            GuiLayout.Button($"Command {i + 1}");
        GuiLayout.EndScrollView();
    }
}

/// <summary>
/// Sharing the collection keeps these tests from running in parallel with the other window tests.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GuiWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    [Fact]
    public void The_developer_gui_draws_in_a_window_and_answers_the_pointer()
    {
        if (mDisplay.Error.Length > 0)
            Assert.Fail(mDisplay.Error);
        using var host = DisplayFixture.OpenWindow("Keel gui", 1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = new Colour(0.07f, 0.24f, 0.27f);
        UiSystem.Of(host.Engine);
        var gallery = new SceneObject("Gallery").AddComponent<GuiGallery>();
        for (int i = 0; i < 3; i++)
            host.Frame(1f / 60f);
        var input = host.Engine.Input;
        // The button's centre: 500 + 180 / 2 = 590 across and 80 + 36 / 2 = 98 down. The GUI
        // counts from the top and the pointer from the bottom, hence 720 - 98 = 622.
        input.SetPointer(new Vector2(590, 720 - 98));
        host.Frame(1f / 60f);
        input.SetButton(MouseButton.Left, true);
        host.Frame(1f / 60f);
        input.SetButton(MouseButton.Left, false);
        host.Frame(1f / 60f);
        // Exactly one, so a press and release spread over several frames must not count twice.
        Assert.Equal(1, gallery.Clicks);
        var folder = Path.Combine(AppContext.BaseDirectory, "captures");
        Directory.CreateDirectory(folder);
        input.SetPointer(new Vector2(590, 720 - 98));
        host.Frame(1f / 60f);
        File.WriteAllBytes(Path.Combine(folder, "gui-1280x720.png"), host.Capture().EncodePng());
    }
}

/// <summary>The panel driven by real window-system input, sent with xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class PanelInputTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    /// <summary>
    /// Runs one xdotool command to its end and fails the test if it takes over five seconds or
    /// exits with an error. Arguments go in as a list, so none needs quoting.
    /// </summary>
    private static void XDo(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
        };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        // Must come before the exit code is read, which throws while the process is still running.
        Assert.True(p.WaitForExit(5000), "xdotool finished");
        Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
    }

    /// <summary>
    /// The first window id xdotool prints for the title, or an empty string when it finds none; the
    /// caller has to check for that.
    /// </summary>
    private static string WindowId(string title)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool", ["search", "--name", title])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        // Output is read to its end before the wait, so the tool cannot block on a full pipe.
        // Several matches come one to a line, and the first is taken.
        var id = p.StandardOutput.ReadToEnd().Trim().Split('\n')[0];
        p.WaitForExit(5000);
        return id;
    }

    /// <summary>
    /// Events sent by another process arrive some time after it exits, so this sleeps and draws
    /// until the condition holds, for at most 40 rounds or roughly 0.8 seconds of sleep. It gives
    /// up silently, so callers assert the condition again afterwards.
    /// </summary>
    private static void FramesUntil(DesktopHost host, Func<bool> done)
    {
        for (int i = 0; i < 40 && !done(); i++)
        {
            Thread.Sleep(20);
            host.Frame(1f / 60f);
        }
    }

    [Fact]
    public void Clicking_and_typing_in_the_window_reach_the_controls_and_show_in_the_picture()
    {
        if (mDisplay.Error.Length > 0)
            Assert.Fail(mDisplay.Error);
        using var host = DisplayFixture.OpenWindow("Keel panel input", 1280, 720);
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        var canvas = new SceneObject("Canvas").AddComponent<Canvas>();
        var panel = ControlPanel.Build(canvas);
        for (int i = 0; i < 5; i++)
            host.Frame(1f / 60f);
        var id = WindowId("Keel panel input");
        Assert.False(string.IsNullOrEmpty(id), "the window is found by its title");
        XDo("windowmove", id, "0", "0");

        // Screen pixels count from the bottom-left; the window system's from the top-left.
        var field = panel.ShipName.Find<UiRect>()!.ScreenRect;
        var before = host.Capture();
        XDo("mousemove", "--window", id, $"{(int)field.XMax - 20}", $"{720 - (int)field.Center.Y}");
        XDo("click", "1");
        // Typing has to wait for the focus, or the first letters could arrive before the field
        // takes keys.
        FramesUntil(host, () => panel.ShipName.IsFocused);
        Assert.True(panel.ShipName.IsFocused);
        XDo("type", "--delay", "20", "Brig");
        FramesUntil(host, () => panel.ShipName.Text.EndsWith("Brig", StringComparison.Ordinal));
        // The typed letters must land after the "Gull" already in the field.
        Assert.Equal("GullBrig", panel.ShipName.Text);
        var after = host.Capture();
        int changed = 0;
        // Samples every second pixel of a strip from 60 to 160 pixels into the field, leaving out
        // four rows at top and bottom. A sample counts as changed when its channels differ by more
        // than 0.3 in sum.
        for (int y = (int)field.Y + 4; y < (int)field.YMax - 4; y += 2)
        for (int x = (int)field.X + 60; x < (int)field.X + 160; x += 2)
        {
            var a = before.GetPixel(x, y);
            var b = after.GetPixel(x, y);
            if (MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B) > 0.3f)
                changed++;
        }
        Assert.True(changed > 20, $"{changed} pixels of the new letters");

        var toggle = panel.Watch.Find<UiRect>()!.ScreenRect;
        XDo("mousemove", "--window", id, $"{(int)toggle.X + 12}", $"{720 - (int)toggle.Center.Y}");
        XDo("click", "1");
        // The toggle has to start switched off: were it on already, this would return without
        // drawing a frame.
        FramesUntil(host, () => panel.Watch.IsOn);
        Assert.True(panel.Watch.IsOn);
        // The click on the toggle must also have taken the focus from the text field.
        Assert.False(panel.ShipName.IsFocused);
    }
}
