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
        var command = new Command("view", "Draw a model, template, picture or scene into a PNG")
        {
            path,
            output,
            width,
            height,
            frames,
            quality,
            content,
        };
        command.SetAction(r =>
            Run(
                new ViewRequest(
                    r.GetValue(path)!,
                    r.GetValue(output)!,
                    r.GetValue(width),
                    r.GetValue(height),
                    r.GetValue(frames),
                    r.GetValue(quality)!,
                    ToolPaths.Content(r.GetValue(content))
                )
            )
        );
        return command;
    }

    public static int Run(ViewRequest request)
    {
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
        Log.ResetCounts();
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
        for (int i = 0; i < request.Frames; i++)
            host.Frame(1f / 30f);
        var camera =
            isScene && Camera.Main is { } main
                ? main
                : ViewFraming.FrameCamera(world, request.Width / (float)request.Height, addStage: !isScene);
        ViewFraming.EnsureLight(world);
        // Drawn at twice the size and scaled down: clean edges whatever the quality level allows.
        var picture = host.RenderToPicture(camera, request.Width * 2, request.Height * 2);
        var scaled = ViewFraming.HalfSize(picture);
        var folder = Path.GetDirectoryName(Path.GetFullPath(request.Output));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(request.Output, scaled.EncodePng());
        Console.WriteLine(
            $"view: {name} drawn to {request.Output} ({request.Width}x{request.Height}, {host.Renderer})"
        );
        return Log.UnexpectedErrorCount > 0 ? 1 : 0;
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
    string ContentFolder
);
