/*
 * Runs the view command on shipped content and judges it by its exit code and the picture file it
 * leaves. Output hands out each picture's path and remembers it in mOutputs, which Dispose goes
 * through to delete the files after each test.
 */
using Brackwater.Tool;

namespace Brackwater.Tests.Tool;

/// <summary>The view command draws shipped content into pictures, starting a display of its own when there is none.</summary>
public sealed class ViewCommandTests : IDisposable
{
    private readonly List<string> mOutputs = [];

    private static string Content() => ToolPaths.Content(null);

    private string Output(string name)
    {
        // The process id keeps test runs going on side by side from writing over each other's
        // pictures; within one run the name must differ.
        var path = Path.Combine(Path.GetTempPath(), $"brackwater-view-{Environment.ProcessId}-{name}.png");
        // Noted before anything is drawn, so a picture is removed even if the test fails midway.
        // File.Delete accepts a file that was never written, as long as its folder exists.
        mOutputs.Add(path);
        return path;
    }

    public void Dispose()
    {
        foreach (var path in mOutputs)
            File.Delete(path);
    }

    [Fact]
    public void A_model_is_drawn_framed_and_lit_on_water()
    {
        var output = Output("barrel");
        int code = ViewCommand.Run(
            new ViewRequest("content/dev/diorama/barrel.mesh", output, 320, 180, 2, "Medium", Content())
        );
        Assert.Equal(0, code);
        var picture = Texture2D.Decode(File.ReadAllBytes(output))!;
        Assert.Equal(320, picture.Width);
        // The exact centre of the 320 by 180 picture, where a framed model must lie.
        var middle = picture.GetPixel(160, 90);
        Assert.True(middle.R > middle.B, $"the barrel's wood fills the middle: {middle}");
        var corner = picture.GetPixel(4, 4);
        Assert.True(corner.G > corner.R, $"water around it: {corner}");
    }

    [Fact]
    public void A_scene_is_drawn_through_its_own_camera_and_a_wrong_name_fails()
    {
        var output = Output("diorama");
        Assert.Equal(0, ViewCommand.Run(new ViewRequest("dev/diorama", output, 320, 180, 5, "Low", Content())));
        Assert.True(new FileInfo(output).Length > 1000);
        // A name that matches no content gives exit code 1 rather than an exception.
        Assert.Equal(
            1,
            ViewCommand.Run(new ViewRequest("dev/no-such-thing", Output("none"), 320, 180, 1, "Low", Content()))
        );
    }

    /// <summary>
    /// Three spellings come down to a content name: a path with the content folder in front, a file
    /// name with a double extension, and a bare name left as it is.
    /// </summary>
    [Theory]
    [InlineData("content/ship/sloop.yaml", "ship/sloop")]
    [InlineData("dev/diorama.scene.yaml", "dev/diorama")]
    [InlineData("ui/icons/fire", "ui/icons/fire")]
    public void Paths_name_content(string path, string name) =>
        Assert.Equal(name, ViewFraming.ContentName(path, Content()));
}
