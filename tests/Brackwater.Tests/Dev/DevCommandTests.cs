/*
 * Exercises the developer command registry on a headless host: how commands are sorted and named,
 * how they run by name, by hotkey and from a trigger, and what the interface, camera and
 * screenshot commands change. The constructor gives each test a registry and a time manager, and
 * the tests then act through that registry or through static methods on QVDevCommands. Developer
 * mode and the flags are static, so Dispose puts them back before the host goes. Input reaches the
 * commands as the host advances, so the order of key calls, steps and assertions matters.
 */
using Brackwater;
using Keel.Rendering;

namespace Brackwater.Tests.Dev;

public sealed class DevCommandTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly QVDevCommands mRegistry;

    public DevCommandTests()
    {
        // The host already exists here, because field initializers run before the constructor
        // body.
        mRegistry = new SceneObject("Dev").AddComponent<QVDevCommands>();
        new SceneObject("Time").AddComponent<QVTimeManager>();
    }

    public void Dispose()
    {
        // Static state outlives the test instance; the hotkey test, for one, starts by relying on
        // developer mode being off.
        QVDevCommands.DevMode = false;
        QVDevFlags.ResetFlags();
        mHost.Dispose();
    }

    [Fact]
    public void Keyed_commands_come_first_by_key_and_labels_are_split_into_words()
    {
        // TakeWhile stops at the first command without a key, so this holds the leading keyed run,
        // and its last entry marks where that run ends.
        var keyed = mRegistry.Commands.TakeWhile(c => c.Key != Key.None).Select(c => c.DisplayName).ToList();
        Assert.Equal("Stop Dialogue", keyed[0]);
        Assert.Equal("Screenshot", keyed[^1]);
        Assert.Contains(mRegistry.Commands, c => c.Name == "RunProfiler" && c.Key == Key.None);
        // A prefix up to the underscore is dropped and a blank goes before each later capital,
        // which is why the two letters of "AI" come apart as "A I".
        Assert.Equal("Surrender", QVDevCommand.MakeDisplayName("Dev_Surrender"));
        Assert.Equal("Reload All Weapons", QVDevCommand.MakeDisplayName("Test_ReloadAllWeapons"));
        Assert.Equal("A I - Surrender", QVDevCommand.MakeDisplayName("AI - Surrender"));
    }

    [Fact]
    public void Commands_run_by_exact_name_only()
    {
        // The wrong case leaves the scale at 1; the exact name then brings it to 0.2.
        mRegistry.ExecuteCommand("toggleslomo");
        Assert.Equal(1f, QVTimeManager.DebugTimeScale);
        mRegistry.ExecuteCommand("ToggleSlomo");
        Assert.Equal(0.2f, QVTimeManager.DebugTimeScale);
        // From 0.5, which is neither of the toggle's two values, it goes to 1 and not to 0.2.
        QVTimeManager.DebugTimeScale = 0.5f;
        QVDevCommands.ToggleSlomo();
        Assert.Equal(1f, QVTimeManager.DebugTimeScale);
    }

    [Fact]
    public void Hotkeys_answer_on_release_and_only_in_a_developer_game()
    {
        // Developer mode is still off, so this tap must change nothing.
        mHost.TapKey(Key.F4);
        mHost.Step();
        Assert.Equal(1f, QVTimeManager.DebugTimeScale);

        QVDevCommands.DevMode = true;
        // Press and release are stepped apart so that the scale can be read while the key is still
        // down: 1 when held, 0.2 once let go.
        mHost.PressKey(Key.F4);
        mHost.Step();
        Assert.Equal(1f, QVTimeManager.DebugTimeScale);
        mHost.ReleaseKey(Key.F4);
        mHost.Step();
        Assert.Equal(0.2f, QVTimeManager.DebugTimeScale);
    }

    /// <summary>
    /// Smallest component that can take the overlay's keyboard focus: each pass draws one field and
    /// stores the text it returns, so typing persists between passes.
    /// </summary>
    private sealed class NameField : Component, IGuiPass
    {
        public string Text = "";

        public void OnGui() => Text = Gui.TextField(new Rect(10, 10, 200, 24), Text);
    }

    [Fact]
    public void Hotkeys_keep_still_while_an_overlay_text_field_has_the_keyboard()
    {
        QVDevCommands.DevMode = true;
        new SceneObject("Overlay").AddComponent<NameField>();
        mHost.Step();
        // The click counts y from the bottom and the field's rectangle from the top: on a screen
        // 720 high, 700 lies 20 below the top edge, inside the field's 10 to 34.
        mHost.Click(new Vector2(60, 720 - 20));
        Assert.True(Gui.HasKeyboardFocus);
        // The tap needs no Step after it: the last tap of this test changes the scale without one,
        // so the unchanged value here is due to the focus.
        mHost.TapKey(Key.F4);
        Assert.Equal(1f, QVTimeManager.DebugTimeScale);

        mHost.TapKey(Key.Escape);
        Assert.False(Gui.HasKeyboardFocus);
        mHost.TapKey(Key.F4);
        Assert.Equal(0.2f, QVTimeManager.DebugTimeScale);
    }

    [Fact]
    public void A_trigger_runs_its_commands_once_after_its_delay_and_goes()
    {
        var trigger = new Template("Trigger");
        var component = trigger.Root.AddComponent<QVTriggerDevCommands>();
        component.DelayType = QVTriggerDevCommands.eDelayType.Frames;
        component.Delay = 1f;
        // The unknown name follows a real one, so the trigger has to get past a command it cannot
        // find and still finish.
        component.Commands = ["ToggleSlomo", "NoSuchCommand"];
        var live = mHost.Engine.Spawn(trigger)!;
        mHost.Step();
        Assert.Equal(0.2f, QVTimeManager.DebugTimeScale);
        mHost.Step();
        Assert.Null(live.GetComponent<QVTriggerDevCommands>());
        // A second run of ToggleSlomo would have brought the scale back to 1, so 0.2 proves that
        // the commands ran once.
        Assert.Equal(0.2f, QVTimeManager.DebugTimeScale);
    }

    [Fact]
    public void The_interface_switch_restores_the_camera_mask_and_post_processing_follows_its_flag()
    {
        var camera = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var before = camera.CullingMask;
        QVDevCommands.ToggleUI();
        Assert.False(QVDevFlags.UIEnabled);
        Assert.False(camera.CullingMask.Contains(Layers.NameToLayer("UI")));
        QVDevCommands.ToggleUI();
        // Comparing the whole mask catches a switch that puts the UI layer back but loses or adds
        // another one.
        Assert.Equal(before, camera.CullingMask);

        QVDevCommands.TogglePostProcess();
        Assert.False(QVImageEffectFlags.PostProcessEnabled);
        // Resetting the developer flags also turns the image effect flag on again, so the two
        // cannot drift apart.
        QVDevFlags.ResetFlags();
        Assert.True(QVImageEffectFlags.PostProcessEnabled);
        // A size below one is raised to 1 when set.
        mRegistry.ScreenshotSuperSize = -3;
        Assert.Equal(1, mRegistry.ScreenshotSuperSize);
    }

    [Fact]
    public void The_fly_camera_stands_in_for_the_main_camera_and_gives_it_back()
    {
        var main = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        var listener = main.Owner.AddComponent<Keel.Audio.SoundListener>();
        main.Transform.Position = new Vector3(1, 2, 3);
        var fly = new Template("FlyCamera");
        fly.Root.AddComponent<Camera>();
        mRegistry.DebugFlyCameraPrefab = fly;

        QVDevCommands.ToggleDebugFlyCamera();
        Assert.True(QVDevCommands.IsDebugCameraActive);
        // The main camera and its listener are disabled, not destroyed, so the second toggle can
        // enable the same objects again.
        Assert.False(main.Enabled);
        Assert.False(listener.Enabled);

        QVDevCommands.ToggleDebugFlyCamera();
        Assert.False(QVDevCommands.IsDebugCameraActive);
        Assert.True(main.Enabled);
        Assert.True(listener.Enabled);
    }

    [Fact]
    public void A_capture_without_antialiasing_switches_it_off_for_one_frame_only()
    {
        var main = new SceneObject("Main") { Tag = Camera.MainTag }.AddComponent<Camera>();
        mRegistry.ScreenshotWithAntiAliasing = false;
        string old = DataFolder.Path;
        var folder = Directory.CreateTempSubdirectory("bw-shots").FullName;
        DataFolder.Path = folder;
        try
        {
            // The name carries path parts, yet the folder made is still Screenshots/sub under the
            // data folder.
            QVDevCommands.TakeScreenshot("../../shot", "sub");
            Assert.True(Directory.Exists(System.IO.Path.Combine(folder, "Screenshots", "sub")));
        }
        finally
        {
            // The static path goes back before the folder is deleted, even when the capture
            // throws.
            DataFolder.Path = old;
            Directory.Delete(folder, recursive: true);
        }
        // Antialiasing goes off within the call itself and comes back during the next step, so
        // both states have to be read on either side of that step.
        Assert.False(main.AllowMsaa);
        Assert.True(mRegistry.TakingScreenshot);
        mHost.Step();
        Assert.True(main.AllowMsaa);
        Assert.False(mRegistry.TakingScreenshot);
    }
}
