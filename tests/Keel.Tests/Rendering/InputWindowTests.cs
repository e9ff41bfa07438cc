/*
 * Sends real mouse and keyboard input to a window through xdotool and checks that it reaches both
 * the game's input and the drawn picture. Painter, a component on the camera's object, records
 * what it sees on each update and repaints the background. Input arrives some time after xdotool
 * exits, so each step sends it, runs frames until Painter has recorded it or the tries run out,
 * and only then asserts.
 */
using System.Diagnostics;
using Keel.Desktop;
using Keel.Input;
using Keel.Rendering;

namespace Keel.Tests.Rendering;

/// <summary>Real window-system input, sent with xdotool, reaching the game and showing in the captured picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class InputWindowTests(DisplayFixture display) : IClassFixture<DisplayFixture>
{
    private readonly DisplayFixture mDisplay = display;

    /// <summary>Paints the camera's background by what the player does: red on a click, blue on typing "b".</summary>
    private sealed class Painter : Component
    {
        /// <summary>
        /// Set by the test right after AddComponent, and needed before the first click or typed "b"
        /// is handled.
        /// </summary>
        public Camera Camera = null!;
        /// <summary>
        /// Negative until a click is seen, which is what the waiting loop tests for.
        /// </summary>
        public Vector2 ClickedAt = new(-1f);
        public string Typed = "";
        public float Wheel;
        public bool RightHeld;

        protected override void OnUpdate()
        {
            if (Mouse.WasPressed(MouseButton.Left))
            {
                ClickedAt = Mouse.Position;
                Camera.BackgroundColour = Colour.Red;
            }
            string typed = Engine!.Input.Text;
            // Text is gathered across updates because "a" and "b" may arrive in different frames.
            Typed += typed;
            Wheel += Mouse.Wheel.Y;
            // Stays true once the button has been seen down, so a later release does not undo it.
            RightHeld |= Mouse.IsDown(MouseButton.Right);
            if (typed.Contains('b'))
                Camera.BackgroundColour = Colour.Blue;
        }
    }

    private static void XDo(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = Process.Start(start)!;
        // The exit code can be read only after the process has ended, so a run past five seconds
        // fails here first.
        Assert.True(p.WaitForExit(5000), "xdotool finished");
        Assert.True(p.ExitCode == 0, p.StandardError.ReadToEnd());
    }

    private static string WindowId(string title)
    {
        var start = new ProcessStartInfo("xdotool", ["search", "--name", title])
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
        };
        start.Environment["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY");
        using var p = Process.Start(start)!;
        // Takes the first match when several windows fit. With no match the output is empty, Split
        // still gives one empty piece, and the caller's assertion reports it.
        var id = p.StandardOutput.ReadToEnd().Trim().Split('\n')[0];
        p.WaitForExit(5000);
        return id;
    }

    [Fact]
    public void Clicks_and_typing_reach_the_game_and_show_in_the_picture()
    {
        using var host = DisplayFixture.OpenWindow("Keel input test", 320, 240);
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.Clear = CameraClear.Colour;
        camera.BackgroundColour = Colour.Green;
        var painter = cameraObject.AddComponent<Painter>();
        painter.Camera = camera;
        for (int i = 0; i < 5; i++)
            host!.Frame(1f / 60f);

        var id = WindowId("Keel input test");
        Assert.False(string.IsNullOrEmpty(id), "the window is found by its title");
        XDo("windowmove", id, "0", "0");
        XDo("mousemove", "--window", id, "80", "60");
        XDo("click", "1");
        // At most ten tries with 20 ms of sleep each, so a lost click fails the assertions below
        // after about 200 ms instead of hanging.
        for (int i = 0; i < 10 && painter.ClickedAt.X < 0f; i++)
        {
            Thread.Sleep(20);
            host!.Frame(1f / 60f);
        }
        // Window y runs down from the top; the game's runs up from the bottom.
        Assert.Equal(80f, painter.ClickedAt.X, 0);
        // A click 60 down from the top of a window 240 high is 180 up from its bottom.
        Assert.Equal(240f - 60f, painter.ClickedAt.Y, 0);
        var red = host!.Capture();
        var c = red.GetPixel(10, 10);
        Assert.True(c.R > 0.9f && c.G < 0.1f, $"after the click {c}");

        XDo("type", "--delay", "20", "ab");
        // "b" is typed last, so once it has arrived "a" should be there too.
        for (int i = 0; i < 20 && !painter.Typed.Contains('b'); i++)
        {
            Thread.Sleep(20);
            host.Frame(1f / 60f);
        }
        Assert.Equal("ab", painter.Typed);
        var blue = host.Capture().GetPixel(300, 200);
        Assert.True(blue.B > 0.9f && blue.R < 0.1f, $"after typing {blue}");

        // Wheel away from the user is positive; the right button is its own.
        XDo("click", "4");
        // X reports a wheel step up as a click of button 4, and button 3 is the right one. It is
        // held down rather than clicked, so that it is still down when a frame looks.
        XDo("mousedown", "3");
        for (int i = 0; i < 20 && (painter.Wheel <= 0f || !painter.RightHeld); i++)
        {
            Thread.Sleep(20);
            host.Frame(1f / 60f);
        }
        // Released before the assertions, so that a failure does not leave the button held on the
        // display.
        XDo("mouseup", "3");
        Assert.True(painter.Wheel > 0f, $"wheel {painter.Wheel}");
        Assert.True(painter.RightHeld);
    }
}
