/*
 * Tests two widgets without the shipped game: the system-buttons bar and the spider-web overlay.
 * The constructor puts up the events system, the time manager and the game manager, and each test
 * then builds its widget with Toolbar or Overlay. The widgets are driven from outside, by events
 * triggered on QVEventsSystem and by pauses on QVTimeManager, and are read back through their
 * groups, images and settings. Some effects are checked right after the event and others after a
 * step of the host, so the steps in the helpers matter.
 */
namespace Brackwater.Tests.UI.Toolbar;

/// <summary>The system-buttons bar and the spider-web overlay on a fresh headless game with objects made in code.</summary>
public sealed class SystemButtonsTests : IDisposable
{
    /// <summary>
    /// The colour an untinted button is expected to have. The active colour below differs from it,
    /// so a tint can be told from none.
    /// </summary>
    private static readonly Colour sWhite = new(1f, 1f, 1f, 1f);
    private static readonly Colour sGold = new(1f, 0.8f, 0.3f, 1f);

    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly QVGameManager mGame;
    /// <summary>
    /// Declared after the host because field initialisers run in order and a SceneObject needs an
    /// engine that is already up. The object serves as the holder by which a pause is set and
    /// lifted again.
    /// </summary>
    private readonly SceneObject mPauser = new("Pauser");

    public SystemButtonsTests()
    {
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        new SceneObject("Time").AddComponent<QVTimeManager>();
        mGame = new SceneObject("Game").AddComponent<QVGameManager>();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Wires the images and colours before the first step, so the bar has them when its first frame
    /// runs. The group sits on the same object, where the first test looks it up to see whether the
    /// bar takes the pointer.
    /// </summary>
    private QVSystemButtonsToolbarUI Toolbar()
    {
        var bar = new SceneObject("SystemButtons");
        bar.AddComponent<UiRect>();
        bar.AddComponent<UiGroup>();
        var toolbar = bar.AddComponent<QVSystemButtonsToolbarUI>();
        toolbar.InGameMenuButtonImage = Button(bar, "Menu");
        toolbar.PausedButtonImage = Button(bar, "Pause");
        toolbar.InGameMenuActiveColor = sGold;
        toolbar.PausedActiveColor = sGold;
        mHost.Step(1);
        return toolbar;
    }

    /// <summary>
    /// Returns the image and not the object; callers reach the object through Owner. Overlay uses
    /// it for its picture as well.
    /// </summary>
    private static Image Button(SceneObject parent, string name)
    {
        var button = new SceneObject(name);
        button.Transform.SetParent(parent.Transform);
        button.AddComponent<UiRect>();
        return button.AddComponent<Image>();
    }

    private void ChangeView(eQVGameView view)
    {
        // The old view is given as None whatever the view was before, so the bar can be tested
        // only on the view it enters.
        QVEventsSystem.Trigger(new QVGameViewChangedEvent(eQVGameView.None, view));
        mHost.Step(1);
    }

    [Fact]
    public void The_bar_hides_on_the_main_menu_and_under_a_message_box_and_comes_back_when_the_box_closes()
    {
        var toolbar = Toolbar();
        var group = toolbar.Find<UiGroup>()!;

        ChangeView(eQVGameView.SeaArenaShipBattle);
        Assert.True(toolbar.IsShown);
        Assert.True(group.Interactable && group.BlocksPointer);

        ChangeView(eQVGameView.Frontend);
        Assert.False(toolbar.IsShown);
        Assert.False(group.Interactable || group.BlocksPointer);

        // The box opens while the bar is already hidden by the main menu. The change to the battle
        // view must then not bring the bar back, because the box still holds it down.
        QVEventsSystem.Trigger(new QVMessageBoxOpenedEvent());
        ChangeView(eQVGameView.SeaArenaShipBattle);
        Assert.False(toolbar.IsShown);

        QVEventsSystem.Trigger(new QVMessageBoxClosedEvent());
        // Read with no step in between, so the bar has to answer the closing event at once.
        Assert.True(toolbar.IsShown);

        // A closing message box shows the bar even on the main menu.
        ChangeView(eQVGameView.Frontend);
        QVEventsSystem.Trigger(new QVMessageBoxOpenedEvent());
        QVEventsSystem.Trigger(new QVMessageBoxClosedEvent());
        Assert.True(toolbar.IsShown);
    }

    [Fact]
    public void The_menu_button_shows_only_while_the_game_is_paused_and_the_pause_button_is_tinted_then()
    {
        var toolbar = Toolbar();
        var menu = toolbar.InGameMenuButtonImage!;
        var pause = toolbar.PausedButtonImage!;
        mHost.Step(1);
        Assert.False(menu.Owner.ActiveSelf);
        Assert.Equal(sWhite, pause.Colour);

        QVTimeManager.Pause(mPauser, eQVPauseType.GameplayPause);
        mHost.Step(1);
        Assert.True(menu.Owner.ActiveSelf);
        Assert.Equal(sGold, pause.Colour);
        // The menu button has the same gold as its active colour, so white here shows that a pause
        // alone does not light it.
        Assert.Equal(sWhite, menu.Colour);

        // Another kind of pause, such as tooltip mode's, neither shows the menu button nor tints the pause button.
        QVTimeManager.UnPause(mPauser);
        QVTimeManager.Pause(mPauser, eQVPauseType.InGameMenuPause);
        mHost.Step(1);
        Assert.False(menu.Owner.ActiveSelf);
        Assert.Equal(sWhite, pause.Colour);
        QVTimeManager.UnPause(mPauser);
    }

    [Fact]
    public void Authored_events_switch_the_pause_button_off_and_on_for_the_pointer()
    {
        var toolbar = Toolbar();
        QVEventsSystem.Trigger(new QVPauseButtonDisableEvent());
        // The events act at once, with no step. Only the pause button stops taking the pointer;
        // the menu button beside it keeps doing so.
        Assert.False(toolbar.PausedButtonImage!.RaycastTarget);
        Assert.True(toolbar.InGameMenuButtonImage!.RaycastTarget);
        QVEventsSystem.Trigger(new QVPauseButtonEnableEvent());
        Assert.True(toolbar.PausedButtonImage.RaycastTarget);
    }

    private (QVSpiderWebUI Overlay, Image Picture, Sprite Day, Sprite Night) Overlay()
    {
        var root = new SceneObject("SpiderWeb");
        root.AddComponent<UiRect>();
        var picture = Button(root, "Picture");
        picture.Owner.SetActive(false);
        var overlay = root.AddComponent<QVSpiderWebUI>();
        overlay.BackgroundImage = picture;
        var day = new Sprite();
        var night = new Sprite();
        // Each entry covers two times of day as flags. The night entry stands first, so its index
        // is 0 and the day entry's is 1, which the tests count on.
        overlay.Settings.Add(new() { TimeOfDay = eQVTimeOfDay.Dusk | eQVTimeOfDay.Night, FullScreenSprite = night });
        overlay.Settings.Add(new() { TimeOfDay = eQVTimeOfDay.Dawn | eQVTimeOfDay.Day, FullScreenSprite = day });
        mHost.Step(1);
        return (overlay, picture, day, night);
    }

    /// <summary>
    /// Builds the arena, its water profile and the webs, and steps once before the event, so they
    /// are in place when the overlay looks for them. Webs made by one call are not removed by the
    /// next, so a case without webs must come before the cases with them.
    /// </summary>
    private void EnterArena(eQVTimeOfDay timeOfDay, bool webs)
    {
        var arena = new SceneObject("Arena").AddComponent<QVSeaArenaManager>();
        arena.Settings.WaterProfile = new QVWaterProfile { TimeOfDay = timeOfDay };
        mGame.ArenaManager = arena;
        if (webs)
            new SceneObject("Webs").AddComponent<QVSeaArenaSpiderWebs>();
        mHost.Step(1);
        QVEventsSystem.Trigger(new QVEnteredSeaArenaEvent(arena));
    }

    [Theory]
    [InlineData(eQVTimeOfDay.Dusk, true)]
    [InlineData(eQVTimeOfDay.Night, true)]
    [InlineData(eQVTimeOfDay.Day, false)]
    [InlineData(eQVTimeOfDay.Dawn, false)]
    public void The_webs_show_the_picture_of_the_first_entry_for_the_arenas_time_of_day(
        eQVTimeOfDay timeOfDay,
        bool night
    )
    {
        var (overlay, picture, day, nightSprite) = Overlay();
        Assert.False(picture.Owner.ActiveSelf);
        EnterArena(timeOfDay, webs: true);
        Assert.True(picture.Owner.ActiveSelf);
        // For Dusk the entry at 0 matches and gives the night sprite. For Day that entry does not
        // match, so the one at 1 gives the day sprite.
        Assert.Same(night ? nightSprite : day, picture.Sprite);
        Assert.Same(overlay.Settings[night ? 0 : 1], overlay.CurrentSettings);

        QVEventsSystem.Trigger(new QVExitedSeaArenaEvent(null));
        Assert.False(picture.Owner.ActiveSelf);
        Assert.Null(overlay.CurrentSettings);
    }

    [Fact]
    public void An_arena_without_webs_or_a_time_no_entry_names_shows_nothing_and_disabling_takes_the_picture_down()
    {
        var (overlay, picture, _, _) = Overlay();
        // An entry for Day exists at this point, so only the missing webs can be what keeps the
        // picture down.
        EnterArena(eQVTimeOfDay.Day, webs: false);
        Assert.False(picture.Owner.ActiveSelf);
        Assert.Null(overlay.CurrentSettings);

        // Takes out the Dawn and Day entry. The webs are there in the next call, but no entry
        // names the time of day.
        overlay.Settings.RemoveAt(1);
        EnterArena(eQVTimeOfDay.Day, webs: true);
        Assert.False(picture.Owner.ActiveSelf);

        // The remaining entry covers Night, so the picture comes up and disabling the overlay has
        // something to take down.
        EnterArena(eQVTimeOfDay.Night, webs: true);
        Assert.True(picture.Owner.ActiveSelf);
        overlay.Enabled = false;
        Assert.False(picture.Owner.ActiveSelf);
        Assert.Null(overlay.CurrentSettings);
    }
}
