/*
 * Turns a command line into one PNG and an exit code. The parsed options become a ViewRequest, and
 * Run carries it through in a fixed order: a display, a hidden window, the content, the quality
 * level, the scene or object, the settling frames, a camera and light, then the drawing. With a
 * state named, the picture is a strip of poses from that state; otherwise it is a single view. A
 * step that cannot go on writes its reason to the error stream and ends the run with 1, before a
 * file is written.
 */
using System.CommandLine;
using System.Reflection;
using Keel.Desktop;

namespace Brackwater.Tool;

/// <summary>
/// <c>view PATH --out FILE.png</c>: draws a model, template, picture or scene from content, framed and lit, into a
/// PNG. Scenes are drawn through their own main camera when they have one. Without a display it starts Xvfb.
/// </summary>
public sealed class ViewCommand : IToolCommand
{
    public Command Create()
    {
        var path = new Argument<string>("path")
        {
            Description = "A content path or file: ship/sloop, content/dev/diorama.scene.yaml",
        };
        var output = new Option<string>("--out") { Description = "The PNG file to write", Required = true };
        var width = new Option<int>("--width")
        {
            Description = "Picture width in pixels",
            DefaultValueFactory = _ => 1280,
        };
        var height = new Option<int>("--height")
        {
            Description = "Picture height in pixels",
            DefaultValueFactory = _ => 720,
        };
        var frames = new Option<int>("--frames")
        {
            Description = "Frames run before the picture, so particles and animation settle",
            DefaultValueFactory = _ => 45,
        };
        var quality = new Option<string>("--quality")
        {
            Description = "Quality level: Low, Medium or High",
            DefaultValueFactory = _ => "High",
        };
        var content = new Option<string?>("--content")
        {
            Description = "The content folder (default: the checkout's content/)",
        };
        // The check passes when the option is left out, as there is no token to judge;
        // ToolPaths.Content then searches for the folder.
        ToolPaths.AcceptsFolder(content, mustExist: true);
        var state = new Option<string?>("--state")
        {
            Description = "Play this animation state and draw a strip of frames through it",
        };
        var strip = new Option<int>("--strip")
        {
            Description = "Frames in the strip of --state",
            DefaultValueFactory = _ => 6,
        };
        var command = new Command("view", "Draw a model, template, picture or scene into a PNG")
        {
            path,
            output,
            width,
            height,
            frames,
            quality,
            content,
            state,
            strip,
        };
        // The strip count is clamped silently, so 0 draws one frame and 100 draws 32, while a
        // width or height out of range is refused in Run.
        command.SetAction(r =>
            Run(
                new ViewRequest(
                    r.GetValue(path)!,
                    r.GetValue(output)!,
                    r.GetValue(width),
                    r.GetValue(height),
                    r.GetValue(frames),
                    r.GetValue(quality)!,
                    ToolPaths.Content(r.GetValue(content)),
                    r.GetValue(state),
                    Math.Clamp(r.GetValue(strip), 1, 32)
                )
            )
        );
        return command;
    }

    /// <summary>
    /// Returns the exit code. The window is declared after the display, so on every return it is
    /// disposed first, while the display it uses is still there.
    /// </summary>
    public static int Run(ViewRequest request)
    {
        // Checked before a display or window is opened. Both bounds are allowed, and as drawing is
        // done at twice the size, 8192 asks for a render 16384 pixels across.
        if (request.Width < 16 || request.Height < 16 || request.Width > 8192 || request.Height > 8192)
        {
            Console.Error.WriteLine("view: the picture is 16 to 8192 pixels each way.");
            return 1;
        }
        using var display = VirtualDisplay.Ensure(out var displayError);
        if (display is null)
        {
            Console.Error.WriteLine($"view: {displayError}");
            return 1;
        }
        // The window's own size does not bound the picture, since RenderToPicture is given the
        // size to draw.
        using var host = DesktopHost.TryCreate(
            new WindowOptions
            {
                Title = "Brackwater view",
                Width = 320,
                Height = 180,
                Hidden = true,
            },
            out var error
        );
        if (host is null)
        {
            Console.Error.WriteLine($"view: {error}");
            return 1;
        }
        // Counted before the content is installed, so that errors logged while loading, running or
        // drawing all show in the exit code.
        int errorsBefore = Log.UnexpectedErrorCount;
        var loader = ContentLoader.Install(
            host.Engine,
            request.ContentFolder,
            Assembly.Load(new AssemblyName("Brackwater"))
        );
        var world = host.World;
        if (!world.Quality.SetLevel(request.Quality))
        {
            Console.Error.WriteLine($"view: there is no quality level \"{request.Quality}\".");
            return 1;
        }
        var name = ViewFraming.ContentName(request.Path, request.ContentFolder);
        // A scene wins over anything else of the same name; Place is tried only when there is no
        // such scene.
        bool isScene = loader.HasScene(name);
        if (isScene)
            host.Engine.LoadScene(name);
        else if (!ViewFraming.Place(loader, name))
        {
            Console.Error.WriteLine(
                $"view: there is no model, template, picture or scene \"{name}\" in {request.ContentFolder}."
            );
            return 1;
        }
        // Time moves by a fixed step, not by the clock: the default 45 frames are always 1.5
        // seconds. A count of 0 or less runs none.
        for (int i = 0; i < request.Frames; i++)
            host.Frame(1f / 30f);
        // Chosen after the settling frames, so framing sees things where they have come to rest.
        // The cast keeps the aspect a fraction: 1280 by 720 gives about 1.78, where whole-number
        // division would give 1.
        var camera =
            isScene && Camera.Main is { } main
                ? main
                : ViewFraming.FrameCamera(world, request.Width / (float)request.Height, addStage: !isScene);
        ViewFraming.EnsureLight(world);
        Texture2D scaled;
        if (request.State is { } stateName)
        {
            // On null the reason has already been written, so nothing more is printed here.
            var strip = StateStrip(host, stateName, request, camera);
            if (strip is null)
                return 1;
            scaled = strip;
        }
        else
            scaled = Picture(host, camera, request);
        // The full path is taken first so that a bare file name yields the working folder and not
        // an empty one.
        var folder = Path.GetDirectoryName(Path.GetFullPath(request.Output));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(request.Output, scaled.EncodePng());
        Console.WriteLine($"view: {name} drawn to {request.Output} ({scaled.Width}x{scaled.Height}, {host.Renderer})");
        // The PNG has been written by now, so a result of 1 here can come with a picture.
        return Log.UnexpectedErrorCount > errorsBefore ? 1 : 0;
    }

    /// <summary>Drawn at twice the size and scaled down: clean edges whatever the quality level allows.</summary>
    private static Texture2D Picture(DesktopHost host, Camera camera, ViewRequest request) =>
        ViewFraming.HalfSize(host.RenderToPicture(camera, request.Width * 2, request.Height * 2));

    /// <summary>Plays one animation state and draws frames spread evenly over its length, side by side.</summary>
    private static Texture2D? StateStrip(DesktopHost host, string state, ViewRequest request, Camera camera)
    {
        var animator = host.Engine.FindAnywhere<Keel.Animation.Animator>();
        if (!animator.Exists())
        {
            Console.Error.WriteLine("view: --state needs something with an animator.");
            return null;
        }
        animator.Culling = Keel.Animation.AnimatorCulling.AlwaysPose;
        animator.Play(state);
        // A frame of no length lets the animator take up the state without moving time on. The
        // name is then checked on layer 0, so a state that plays only on another layer is refused.
        host.Frame(0f);
        if (!animator.GetCurrentStateInfo(0).IsName(state))
        {
            Console.Error.WriteLine($"view: the animator has no state \"{state}\".");
            return null;
        }
        var strip = new Texture2D(request.Width * request.Strip, request.Height, mipmaps: false);
        var bytes = new byte[strip.Width * strip.Height * 4];
        // Bytes in one row of a single frame, at four bytes a pixel.
        int row = request.Width * 4;
        // The points are i / Strip, so six frames stand at 0, 1/6 and so on to 5/6. The very end
        // is not drawn, which keeps a looping state from showing its first pose twice.
        for (int i = 0; i < request.Strip; i++)
        {
            // Each frame is posed at its own point of the state, so the state's transitions never take it away.
            animator.Play(state, 0, i / (float)request.Strip);
            host.Frame(0f);
            var frame = Picture(host, camera, request).Bytes;
            // Rows are copied one by one because a strip row is Strip times as long as a frame
            // row. With six frames 1280 wide, a frame row is 5120 bytes and a strip row 30720, so
            // row 1 of frame 2 starts at 30720 + 10240 = 40960.
            for (int y = 0; y < request.Height; y++)
                frame.Slice(y * row, row).CopyTo(bytes.AsSpan(y * strip.Width * 4 + i * row, row));
        }
        strip.SetBytes(bytes);
        return strip;
    }
}

/// <summary>What to draw and where.</summary>
public sealed record ViewRequest(
    string Path,
    string Output,
    int Width,
    int Height,
    int Frames,
    string Quality,
    string ContentFolder,
    string? State = null,
    int Strip = 6
);
