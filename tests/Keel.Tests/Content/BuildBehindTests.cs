/*
 * Tests a loader that builds content a little per frame instead of all at install. Content asked
 * for is built at once, StartBuildingBehind lets later frames build the rest, and
 * FinishBuildingBehind builds whatever is left without waiting for frames. The tests drive the
 * frames by hand with HeadlessHost.Step and watch IsBuildingBehind and Loaded.
 */
namespace Keel.Tests.Content;

public sealed class BuildBehindTests
{
    private static ContentFixture Folder() =>
        new(
            ("ship/sloop.yaml", "TestShip:\n  Guns: 6\n"),
            ("ship/brig.yaml", "TestShip:\n  Guns: 12\n"),
            ("ui/icon.txt", "a plain text"),
            ("scenes/Harbour.scene.yaml", "children: { Quay: { TestShip: { Guns: 2 } } }")
        );

    [Fact]
    public void Only_what_is_asked_for_is_built_until_the_rest_is_let_start_and_then_it_is_built_a_step_a_frame()
    {
        // The expected count comes from an ordinary install of the same files, so it stays right
        // when Folder changes.
        int whole;
        using (var reference = Folder())
        using (var host = new HeadlessHost())
        {
            ContentLoader.Install(host.Engine, reference.Loader);
            whole = reference.Loader.Loaded.Count();
        }

        using var f = Folder();
        using var h = new HeadlessHost();
        // With no time to spare in a frame, each frame still builds one file or scene.
        var loader = ContentLoader.InstallBuildingBehind(h.Engine, f.Loader, 0);
        // Asking for one template builds that one alone. The two frames that follow must add
        // nothing, since building behind has not been let start.
        Assert.NotNull(loader.LoadTemplate("ship/sloop"));
        h.Step();
        h.Step();
        Assert.Single(loader.Loaded);
        Assert.True(loader.IsBuildingBehind);

        loader.StartBuildingBehind();
        // The other ship, the text and the scene are still to build, so at one a frame a single
        // step cannot finish them.
        h.Step();
        Assert.True(loader.IsBuildingBehind, "one frame built everything");
        // The limit of ten frames turns a loader that never finishes into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 10 && loader.IsBuildingBehind; i++)
            h.Step();
        Assert.False(loader.IsBuildingBehind);
        Assert.Equal(whole, loader.Loaded.Count());
        f.AssertNoErrors();
    }

    [Fact]
    public void The_animation_clips_are_turned_into_channels_behind_the_frames_before_any_is_played()
    {
        using var f = new ContentFixture(
            (
                "anim/clips.yaml",
                """
                library:
                  Wave:
                    class: AnimationClip
                    Length: 1
                    Keys: [{ Time: 0, Bones: [[Arm, [0, 0, 0]]] }, { Time: 1, Bones: [[Arm, [0, 90, 0]]] }]
                """
            )
        );
        using var h = new HeadlessHost();
        var loader = ContentLoader.InstallBuildingBehind(h.Engine, f.Loader, 0);
        loader.StartBuildingBehind();
        for (int i = 0; i < 10 && loader.IsBuildingBehind; i++)
            h.Step();
        Assert.False(loader.IsBuildingBehind);
        // An entry of a library is addressed by the file's path without its ending, a colon and
        // the entry's name.
        var wave = loader.Load<Keel.Animation.AnimationClip>("anim/clips:Wave")!;
        Assert.True(wave.IsCompiled);
        Assert.Equal(1f, wave.Duration);
        f.AssertNoErrors();
    }

    [Fact]
    public void Finishing_builds_the_rest_at_once_even_before_it_was_let_start()
    {
        using var f = Folder();
        using var h = new HeadlessHost();
        var loader = ContentLoader.InstallBuildingBehind(h.Engine, f.Loader, 1000);
        loader.FinishBuildingBehind();
        Assert.False(loader.IsBuildingBehind);
        // No frame has been stepped, so the budget of 1000 plays no part. Of the four files, three
        // count as loaded and the scene is found in SceneTrees instead.
        Assert.Equal(3, loader.Loaded.Count());
        Assert.NotNull(loader.SceneTrees.SingleOrDefault());
        // Finishing again when nothing is left must do no harm.
        loader.FinishBuildingBehind();
        f.AssertNoErrors();
    }
}
