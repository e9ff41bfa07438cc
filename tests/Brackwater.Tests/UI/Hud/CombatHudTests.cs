/*
 * Checks how the combat HUD answers events, how the combat-UI events treat pauses, and which icon
 * mode a visibility table gives. The constructor starts a headless host and adds the event system
 * and the time manager, which the tests then reach through static calls. The event tests trigger
 * or merely build event objects, step the host where fades and pauses need frames, and then read
 * the HUD or the clock; the table test only asks for answers. xUnit builds a new instance of the
 * class for each test, so Dispose shuts one host down per test.
 */
namespace Brackwater.Tests.UI.Hud;

/// <summary>The combat HUD's fire button, cross and pause rule, on a fresh headless game.</summary>
public sealed class CombatHudTests : IDisposable
{
    /// <summary>
    /// One step is 1/60 s, so the frame counts below are times: Step(9) is 0.15 s and Step(30) is
    /// 0.5 s.
    /// </summary>
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);

    public CombatHudTests()
    {
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        new SceneObject("Time").AddComponent<QVTimeManager>();
    }

    public void Dispose() => mHost.Dispose();

    private static Sprite Sprite(string name) => new() { Name = name };

    [Fact]
    public void The_fire_button_shows_only_with_a_gun_in_hand_the_combat_UI_on_and_no_block_and_the_cross_tints_only_then()
    {
        var obj = new SceneObject("CombatHUD");
        // The object stays switched off while its parts are assigned, so the HUD first becomes
        // active with button, cross and sprites in place.
        obj.SetActive(false);
        var hud = obj.AddComponent<QVCombatHUD>();
        hud._fireButton = new SceneObject("Fire");
        hud.cross = new SceneObject("Cross").AddComponent<Image>();
        hud.whiteCross = Sprite("white");
        hud.validCross = Sprite("valid");
        hud.invalidCross = Sprite("invalid");
        obj.SetActive(true);
        Assert.Same(hud, QVCombatHUD.Instance);

        // A second HUD must not survive beside the first; the step lets its removal finish before
        // Exists is asked.
        var second = new SceneObject("Second").AddComponent<QVCombatHUD>();
        mHost.Step();
        Assert.False(second.Exists());

        // No gun is under control yet, so the aim event enables the cross but leaves it white,
        // although its flag is true.
        QVEventsSystem.Trigger(new QVFireButtonAimModeEvent(true, null));
        Assert.True(hud.cross.Enabled);
        Assert.Same(hud.whiteCross, hud.cross.Sprite);

        // Taking a gun is not enough: the button stays hidden until the combat UI is switched on
        // as well.
        QVEventsSystem.Trigger(new QVGunControllChangeEvent(null, true));
        Assert.False(hud._fireButton.ActiveSelf);
        QVEventsSystem.Trigger(new QVCombatUITurnOn());
        Assert.True(hud._fireButton.ActiveSelf);
        QVEventsSystem.Trigger(new QVFireButtonAimModeEvent(true, null));
        Assert.Same(hud.validCross, hud.cross.Sprite);
        QVEventsSystem.Trigger(new QVFireButtonAimModeEvent(false, null));
        Assert.Same(hud.invalidCross, hud.cross.Sprite);

        // The disable event hides the button while gun and combat UI both stay on, and the enable
        // event brings it back without either being sent again.
        QVEventsSystem.Trigger(new QVFireButtonDisableEvent());
        Assert.False(hud._fireButton.ActiveSelf);
        QVEventsSystem.Trigger(new QVFireButtonEnableEvent());
        Assert.True(hud._fireButton.ActiveSelf);

        // The cross still shows the invalid sprite here, so this also checks that switching off
        // resets it to white and disables it.
        QVEventsSystem.Trigger(new QVCombatUITurnOff());
        Assert.False(hud._fireButton.ActiveSelf);
        Assert.False(hud.cross.Enabled);
        Assert.Same(hud.whiteCross, hud.cross.Sprite);
    }

    [Fact]
    public void The_combat_groups_cross_fade_quickly_out_and_slowly_in_and_keep_their_pointer_flags()
    {
        var hud = new SceneObject("CombatHUD").AddComponent<QVCombatHUD>();
        UiGroup Group(string name) => new SceneObject(name).AddComponent<UiGroup>();
        hud.background = Group("Background");
        hud.playerGuns = Group("Guns");
        hud.actionBar = Group("ActionBar");
        hud.characterWidgetBar = Group("Crew");
        // Background and guns start at 0 so that their rise can be measured, while the action bar
        // keeps its starting alpha and has to fall.
        hud.background.Alpha = 0f;
        hud.playerGuns.Alpha = 0f;
        // Set by hand, so the check after the fade shows that the crew bar keeps its own pointer
        // flag.
        hud.characterWidgetBar.BlocksPointer = true;

        QVEventsSystem.Trigger(new QVCombatUITurnOn());
        // After 0.15 s the fade-out is complete while the guns are still part of the way up, which
        // pins down the two speeds.
        mHost.Step(9);
        Assert.Equal(0f, hud.actionBar.Alpha, 3);
        Assert.False(hud.actionBar.Interactable);
        Assert.False(hud.actionBar.BlocksPointer);
        Assert.True(hud.characterWidgetBar.BlocksPointer);
        Assert.InRange(hud.playerGuns.Alpha, 0.1f, 0.9f);
        // By now 39 frames, or 0.65 s, have passed and the slow fades must have reached 1.
        mHost.Step(30);
        Assert.Equal(1f, hud.playerGuns.Alpha, 3);
        Assert.Equal(1f, hud.background.Alpha, 3);
        Assert.True(hud.playerGuns.BlocksPointer);

        // With 0 passed, a single frame is enough to bring the bar to full alpha and make it
        // interactable again.
        hud.ShowActionBar(0f);
        mHost.Step();
        Assert.Equal(1f, hud.actionBar.Alpha, 3);
        Assert.True(hud.actionBar.Interactable);
    }

    [Fact]
    public void Switching_the_combat_UI_on_or_off_lifts_the_players_own_pause_and_adds_none()
    {
        var game = new SceneObject("Game").AddComponent<QVGameManager>();
        var player = new SceneObject("Player").AddComponent<QVPlayer>();
        player.PlayerType = eQVPlayerType.MainPlayer;
        game.RegisterPlayer(player);
        var root = new SceneObject("Root");
        var ui = root.AddComponent<QVUIManager>();
        var uiRoot = new SceneObject("GameUIRoot", root.Transform).AddComponent<QVGameUIRoot>();
        // The field is private, so it is set by its name through reflection; renaming it makes
        // GetField return null and the test throw here.
        typeof(QVUIManager)
            .GetField(
                "mGameUIRoot",
                System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance
            )!
            .SetValue(ui, uiRoot);
        var menu = new SceneObject("Menu");
        mHost.Step();

        // The menu holds the clock first, so a pause wrongly added in the player's name would
        // outlast the menu's and show in the checks below.
        QVTimeManager.Pause(menu, eQVPauseType.InGameMenuPause);
        // The event object is only built, not triggered: building it is what lifts the player's
        // pause, as the check after the toggle below shows.
        _ = new QVCombatUITurnOn();
        Assert.False(QVTimeManager.IsBeingPausedBy(player));
        QVTimeManager.UnPause(menu);
        mHost.Step();
        Assert.False(QVTimeManager.IsPaused);

        uiRoot.ToggleGamePause();
        mHost.Step();
        Assert.True(QVTimeManager.IsPaused);
        _ = new QVCombatUITurnOn();
        mHost.Step();
        Assert.False(QVTimeManager.IsPaused);

        // A battle's results box holds the clock while the aiming view goes away: answering it must let play go on.
        var box = new SceneObject("Box");
        // Pauses are told apart by who holds them and by kind, so the event may leave the box's
        // pause standing but no gameplay pause beside it.
        QVTimeManager.Pause(box, eQVPauseType.MessageBoxPause);
        QVEventsSystem.Trigger(new QVCombatUITurnOff());
        Assert.False(QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause));
        QVTimeManager.UnPause(box);
        mHost.Step();
        Assert.False(QVTimeManager.IsPaused);

        // Now the player's own pause is in force beforehand, and switching the UI off has to lift
        // it just as switching it on did.
        uiRoot.ToggleGamePause();
        mHost.Step();
        QVEventsSystem.Trigger(new QVCombatUITurnOff());
        mHost.Step();
        Assert.False(QVTimeManager.IsPaused);
    }

    [Fact]
    public void The_visibility_table_picks_by_crows_nest_level_fog_and_band()
    {
        var settings = new SceneObject("Visibility").AddComponent<QVCombatUIVisibilitySettings>();
        // Fills the far band with the given mode and the close band with defaults, and leaves the
        // medium band unset, which the null check below relies on.
        QVCombatUIVisibilitySettings.DistanceSettings Table(QVCharacterUIWidget.eDisplayMode far) =>
            new()
            {
                Far = new() { CharacterIconDisplayMode = far },
                Close = new(),
            };
        settings.DefaultVisibility = Table(QVCharacterUIWidget.eDisplayMode.Hidden);
        settings.CrowsNestLevel2Visibility = Table(QVCharacterUIWidget.eDisplayMode.ClassOnly);
        settings.FogDefaultVisibility = Table(QVCharacterUIWidget.eDisplayMode.DiscFog);

        // Level 3 is served by the level 2 table.
        Assert.Equal(
            QVCharacterUIWidget.eDisplayMode.ClassOnly,
            settings.GetCharacterIconDisplayMode(eQVVesselDistance.Far, 3, false)
        );
        // A level of -1 falls to the default table.
        Assert.Equal(
            QVCharacterUIWidget.eDisplayMode.Hidden,
            settings.GetCharacterIconDisplayMode(eQVVesselDistance.Far, -1, false)
        );
        // With fog on, level 0 takes the fog table instead of the default one.
        Assert.Equal(
            QVCharacterUIWidget.eDisplayMode.DiscFog,
            settings.GetCharacterIconDisplayMode(eQVVesselDistance.Far, 0, true)
        );
        // An unset band gives null, and so does level 1, whose table is not set: neither falls
        // back to the default table.
        Assert.Null(settings.GetSettingsForDistance(eQVVesselDistance.Medium, 0, false));
        Assert.Null(settings.GetSettingsForDistance(eQVVesselDistance.Far, 1, false));
        // With no arguments the answer is Full, not the Hidden that the default table holds for
        // the far band.
        Assert.Equal(QVCharacterUIWidget.eDisplayMode.Full, settings.GetCharacterIconDisplayMode());
    }
}
