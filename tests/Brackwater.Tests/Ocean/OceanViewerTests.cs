namespace Brackwater.Tests.Ocean;

/// <summary>The ocean viewer with nothing to show: lit flat grey-blue, and nothing logged.</summary>
public sealed class OceanViewerTests : IDisposable
{
    private readonly HeadlessHost mHost = new(1f / 60f);

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void A_viewer_without_a_profile_lights_the_scene_grey_blue_and_logs_no_error()
    {
        int errors = Log.UnexpectedErrorCount;
        var viewer = new SceneObject("Viewer").AddComponent<QVOceanViewer>();
        mHost.Step();
        var environment = RenderWorld.Current.Environment;
        Assert.Equal(AmbientMode.Flat, environment.AmbientMode);
        Assert.Equal(QVOceanViewer.NoProfileAmbient, environment.AmbientColour);
        Assert.Equal(errors, Log.UnexpectedErrorCount);
        Assert.False(viewer.CanShowJournal());
    }
}
