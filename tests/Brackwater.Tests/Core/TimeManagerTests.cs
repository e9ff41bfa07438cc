/*
 * Covers how QVTimeManager combines several pausers, kinds of pause, the developer's time scale
 * and saved pauses into the one Clock.Scale. The constructor sets up the manager that came with
 * the host and counts pause and unpause events in two fields. The tests then pause through the
 * static calls and compare the clock with those counts.
 */
namespace Brackwater.Tests.Core;

public sealed class TimeManagerTests : IDisposable
{
    /// <summary>
    /// Built by a field initializer, so it exists before the constructor body asks for
    /// QVTimeManager.Instance.
    /// </summary>
    private readonly HeadlessHost mHost = new();
    private int mPauses;
    private int mUnPauses;

    public TimeManagerTests()
    {
        var manager = QVTimeManager.Instance!;
        manager.PauseConfigs = [new QVTimeManager.PauseConfig { Type = eQVPauseType.GameplayPause }];
        QVEventsSystem.AddListener<QVGameplayPauseEvent>(OnPause);
        QVEventsSystem.AddListener<QVGameplayUnPauseEvent>(OnUnPause);
    }

    public void Dispose() => mHost.Dispose();

    private void OnPause(QVGameplayPauseEvent e) => mPauses++;

    private void OnUnPause(QVGameplayUnPauseEvent e) => mUnPauses++;

    [Fact]
    public void Overlapping_pausers_keep_the_game_paused_until_both_release_or_are_destroyed()
    {
        var menu = new SceneObject("Menu");
        var box = new SceneObject("Box");
        QVTimeManager.Pause(menu, eQVPauseType.GameplayPause);
        QVTimeManager.Pause(box, eQVPauseType.GameplayPause);
        mHost.Step();
        Assert.Equal(0f, Clock.Scale);
        Assert.True(QVTimeManager.IsPaused);

        QVTimeManager.UnPause(menu);
        mHost.Step();
        Assert.Equal(0f, Clock.Scale);
        // Two pausers make one pause event, and releasing the first raises no unpause event while
        // the box still holds on.
        Assert.Equal((1, 0), (mPauses, mUnPauses));

        // The box never calls UnPause; its destruction has to release the pause.
        Component.Destroy(box);
        mHost.Step(2);
        Assert.Equal(1f, Clock.Scale);
        Assert.Equal((1, 1), (mPauses, mUnPauses));
        Assert.False(QVTimeManager.IsBeingPausedBy(box));
    }

    [Fact]
    public void Kinds_join_per_pauser_and_the_developer_scale_is_capped_at_one()
    {
        var screen = new SceneObject("Screen");
        QVTimeManager.Pause(screen, eQVPauseType.InGameMenuPause);
        QVTimeManager.Pause(screen, eQVPauseType.MessageBoxPause);
        QVTimeManager.Pause(screen, eQVPauseType.MessageBoxPause | eQVPauseType.Journal);
        Assert.Single(QVTimeManager.Instance!.Pausers);
        // False because the screen has paused for MessageBoxPause as well.
        Assert.False(QVTimeManager.IsBeingPausedByOnly(eQVPauseType.InGameMenuPause));
        Assert.True(QVTimeManager.IsBeingPausedByOnly(eQVPauseType.InGameMenuPause | eQVPauseType.MessageBoxPause));
        Assert.Equal(0, mPauses);

        QVTimeManager.TogglePause(screen, eQVPauseType.GameplayPause);
        QVTimeManager.DebugTimeScale = 0.25f;
        // The clock is read without a step in between, so the scale must take effect at once. 0.25
        // passes through unchanged, while 2 is held at 1.
        Assert.Equal(0.25f, Clock.Scale);
        QVTimeManager.DebugTimeScale = 2f;
        Assert.Equal(1f, Clock.Scale);
    }

    [Fact]
    public void Only_pausers_that_are_saved_too_are_kept_and_loading_pauses_them_again()
    {
        var saved = new SceneObject("Saved");
        var outside = new SceneObject("Outside");
        QVTimeManager.Pause(saved, eQVPauseType.MessageBoxPause);
        QVTimeManager.Pause(outside, eQVPauseType.Journal);
        var record = new QVTimeManager.QVSave();
        uint id;
        using (var registry = new QVSavableObjectReferenceManager())
        {
            // Only this object is registered while the record is saved, so the pause held by the
            // other one is left out.
            registry.Add(saved);
            record.Save(QVTimeManager.Instance);
            id = record.PauserSaves![0].Obj!.GetObjectReferenceID();
        }
        // As read back from a file: only the id is known.
        record.PauserSaves[0].Obj!.SetJITObjectReferenceID(id);
        Assert.Equal(eQVPauseType.MessageBoxPause, Assert.Single(record.PauserSaves!).Type);

        // Clears the live pauses, so that those found below can only have come from Load.
        QVTimeManager.UnPauseAll();
        Assert.Equal(1f, Clock.Scale);
        using var load = new QVSavableObjectReferenceManager();
        // Registered under the id taken at saving, which lets the record find the object from the
        // id alone.
        load.Add(saved, id);
        record.Load();
        Assert.True(QVTimeManager.IsBeingPausedBy(saved));
        Assert.False(QVTimeManager.IsBeingPausedBy(outside));
        Assert.Equal(0f, Clock.Scale);
    }
}
