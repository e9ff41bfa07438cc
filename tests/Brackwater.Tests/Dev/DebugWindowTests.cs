/*
 * Drives the developer tools of a running game by key, pointer and direct calls, and checks what
 * reaches the game, the preferences and the screen. The constructor turns developer mode on,
 * starts the menu and finds the debug window; tests of the window then open it with F9, pick a tab
 * through TabOf and work its controls. Input takes effect as the host is stepped, so the tests
 * step a few frames before they look. Each test ends by checking that mErrors is empty.
 */
using Brackwater;
using Brackwater.Tests.Core;
using TorvikTools.UI.Debug;

namespace Brackwater.Tests.Dev;

/// <summary>The debug window of a developer game, opened with its key, and its tabs acting through their controls.</summary>
public sealed class DebugWindowTests : ShippedGameTests
{
    private readonly DebugWindow mWindow;

    public DebugWindowTests()
        : base("bw-debug-window", startAtMenu: false)
    {
        // Developer mode is set before the menu starts, which is why the base class is told not to
        // start it. The window is closed at first, so the search includes inactive objects.
        QVDevCommands.DevMode = true;
        mGame.StartAtMenu();
        mWindow = QVDeveloperObject.Current!.FindInChildren<DebugWindow>(includeInactive: true)!;
    }

    /// <summary>
    /// Single throws when the window has no tab of the type or more than one, so a missing tab
    /// fails here.
    /// </summary>
    private T TabOf<T>()
        where T : DebugTab => mWindow.Tabs.OfType<T>().Single();

    private void OpenTab(DebugTab tab)
    {
        ClickOn(tab);
        Assert.True(tab.frame!.ActiveSelf);
    }

    [Fact]
    public void Its_key_opens_the_window_with_five_tabs_the_first_shown_and_a_click_shows_only_the_one_clicked()
    {
        Assert.False(mWindow.IsOpen);
        mHost.TapKey(Key.F9);
        mHost.Step(2);
        Assert.True(mWindow.IsOpen);
        Assert.Equal(5, mWindow.Tabs.Count);
        var cheats = TabOf<DebugCheatTab>();
        Assert.True(cheats.frame!.ActiveSelf);

        var hierarchy = TabOf<DebugHierarchyTab>();
        OpenTab(hierarchy);
        Assert.False(cheats.frame.ActiveSelf);
        // Kept so that the later checks can compare identity: the inspector must point at this
        // very view, and a reopened tab must hold another one.
        var first = hierarchy.frame!.FindInChildren<HierarchyView>();
        Assert.True(first.Exists());
        Assert.Same(first, hierarchy.frame.FindInChildren<InspectorView>()!.ConnectedHierarchy);

        // Shown again after another tab, the views are made anew.
        OpenTab(cheats);
        OpenTab(hierarchy);
        Assert.NotSame(first, hierarchy.frame.FindInChildren<HierarchyView>());

        // A second press of the key leaves the window open; the Close button is what shuts it.
        mHost.TapKey(Key.F9);
        mHost.Step(2);
        Assert.True(mWindow.IsOpen);
        ClickOn(ButtonOf(mWindow, "Close"));
        Assert.False(mWindow.IsOpen);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_cheat_tab_lists_its_commands_between_dividers_and_god_mode_and_a_victory_reach_the_battle()
    {
        mHost.TapKey(Key.F9);
        mHost.Step(2);
        var cheats = TabOf<DebugCheatTab>();
        // The labels are checked at fixed positions, so a command added or removed before index 21
        // breaks these lines.
        var labels = cheats.CommandLabels;
        Assert.Equal("Victory/Enemy Ship Sunk", labels[0]);
        Assert.Equal("Add random character in enemy crew", labels[20]);
        Assert.Equal("Load scene InitScene", labels[21]);
        int lines = labels.Count;
        var parent = cheats.lineParent!;
        int dividers = 0;
        for (int i = 0; i < parent.ChildCount; i++)
            dividers += parent.GetChild(i).Owner.Name == "divider" ? 1 : 0;
        // One divider more than there are lines is what it takes to have one between neighbours
        // and one at both ends.
        Assert.Equal(lines + 1, dividers);

        var godMode = cheats.godMode!;
        ClickOn(godMode);
        Assert.True(QVDevelopingSettings.UseGodMode);
        ClickOn(ButtonOf(mWindow, "Close"));

        var battle = mGame.EnterSeaBattle();
        mHost.Step(30);
        var ship = QVShipBattleSeaArenaController.Test_GetBattleControllerForTesting()!.MainPlayerShipController!.Ship!;
        float before = ship.Health!.CurrentHealth;
        // God mode was switched on through the tab, so a hit of 25 percent must leave health
        // exactly as it was. The command runs although the window is closed.
        cheats.RunCommand("Damage/Player - Damage Ship (25%)");
        Assert.Equal(before, ship.Health.CurrentHealth);

        cheats.RunCommand("Victory/Enemy Surrendered");
        mHost.Step(10);
        Assert.Equal(QVSeaBattleScenarioRuntime.eBattleState.GameOver, battle.BattleState);
        Assert.Equal(eQVBattleDefeatReason.Surrendered, battle.DefeatReason);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_preferences_tab_stores_a_typed_value_and_the_screen_tab_resizes_but_ignores_words()
    {
        mHost.TapKey(Key.F9);
        mHost.Step(2);
        var prefs = TabOf<DebugPreferencesTab>();
        OpenTab(prefs);
        prefs.prefsKey!.Text = "DevTestNumber";
        // With type 1 the value is stored as an integer: the word twelve is refused and leaves no
        // key, while 12 can be read back with GetInt.
        prefs.prefsType!.Value = 1;
        prefs.prefsValue!.Text = "twelve";
        ClickOn(ButtonOf(prefs.frame!.GetComponent<UiRect>()!, "Set"));
        Assert.False(Preferences.HasKey("DevTestNumber"));
        prefs.prefsValue.Text = "12";
        ClickOn(ButtonOf(prefs.frame.GetComponent<UiRect>()!, "Set"));
        Assert.Equal(12, Preferences.GetInt("DevTestNumber"));
        // The field is emptied so that the 12 seen after Has must come from the store and not from
        // the earlier typing.
        prefs.prefsValue.Text = "";
        ClickOn(ButtonOf(prefs.frame.GetComponent<UiRect>()!, "Has"));
        Assert.Equal("12", prefs.prefsValue.Text);

        var screen = TabOf<ScreenDebug>();
        OpenTab(screen);
        Assert.Equal("1280", screen.screenSizeX!.Text);
        // Text that is no number leaves the width at 1280 and raises no error.
        screen.screenSizeX.Text = "wide";
        screen.Apply();
        mHost.Step();
        Assert.Equal(1280, Screen.Width);
        screen.screenSizeX.Text = "1024";
        screen.screenSizeY!.Text = "600";
        screen.Apply();
        mHost.Step(2);
        Assert.Equal((1024, 600), (Screen.Width, Screen.Height));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_cheat_panel_comes_back_from_its_line_opens_after_a_two_second_hold_and_cycles_the_size()
    {
        var panel = QVDeveloperObject.Current!.FindInChildren<QVCheatPanel>(includeInactive: true)!;
        mHost.Step(2);
        Assert.False(panel.Owner.ActiveSelf);
        mHost.TapKey(Key.F9);
        mHost.Step(2);
        OpenTab(TabOf<DebugDevelopingTab>());
        ButtonOf(TabOf<DebugDevelopingTab>().frame!.GetComponent<UiRect>()!, "CheatPanel").Click();
        mHost.Step(2);
        Assert.True(panel.Owner.ActiveSelf);
        ClickOn(ButtonOf(mWindow, "Close"));

        var open = panel.openButton!.GetComponent<UiRect>()!.ScreenRect.Center;
        mHost.Input.SetPointer(open);
        mHost.Input.SetButton(MouseButton.Left, true);
        // At 60 frames a second this is a hold of one second, too short to open the panel; the 130
        // frames below make about 2.17 seconds.
        mHost.Step(60);
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(2);
        Assert.False(panel.buttonsContainer!.ActiveSelf);

        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Step(130);
        Assert.True(panel.buttonsContainer.ActiveSelf);
        Assert.True(panel.MainPanel!.ActiveSelf);
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(2);

        panel.OnToggleResolution();
        mHost.Step();
        // Three quarters of 1280 by 720 is 960 by 540. Two more toggles complete the cycle and
        // bring the full size back.
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
        Assert.Equal("Resolution\n0.75x", panel.resolutionLabel!.Text);
        panel.OnToggleResolution();
        panel.OnToggleResolution();
        mHost.Step();
        Assert.Equal((1280, 720), (Screen.Width, Screen.Height));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_debug_tools_safe_area_follows_a_notch_and_fills_the_window_again_after_a_resize()
    {
        var area = QVDeveloperObject.Current!.FindInChildren<TorvikTools.UI.SafeArea>(includeInactive: true)!;
        var rect = area.RectTransform!;
        // The band of 64 pixels is on the left and 64 + 1216 reaches the right edge, so the
        // anchors become 64 / 1280 = 0.05 and 1.
        mHost.Engine.Display.SafeArea = new Rect(64, 0, 1216, 720);
        mHost.Step(2);
        Assert.Equal(64f / 1280f, rect.AnchorMin.X, 3);
        Assert.Equal(1f, rect.AnchorMax.X, 3);

        // After the resize the old band no longer counts, so the anchors span the whole window
        // again.
        mHost.Engine.Display.Resize(1024, 600);
        mHost.Step(2);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);
        Assert.True(TorvikTools.UI.CanvasHelper.isLandscape);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_simulated_notch_takes_its_band_out_of_the_safe_area_answers_as_a_phone_and_lets_the_game_draw_behind_it()
    {
        var area = QVDeveloperObject.Current!.FindInChildren<TorvikTools.UI.SafeArea>(includeInactive: true)!;
        var rect = area.RectTransform!;
        var choice = QVDeveloperObject.Current.FindInChildren<QVSimulatedNotchDropDown>(includeInactive: true)!;
        Assert.Equal(0, QVPlatformBridge.ApiLevel);
        var listener = new WindowInsetsListener();
        var view = new QVSimulatedNotch.View();
        listener.InitInsets(view);
        Assert.Equal([0, 0, 0, 0], WindowInsetsListener.SafeInset);

        choice.OnNotchChosen(1);
        Assert.Equal(AndroidSafeArea.PositionOnScreen.Left, QVDevelopingSettings.SimulatedNotchEdge);
        mHost.Step(2);
        int depth = QVSimulatedNotch.Depth(1280, 720);
        Assert.Equal(63, depth);
        // The left band of 63 leaves a width of 1280 - 63 = 1217, and the left anchor moves to 63
        // / 1280, about 0.049.
        Assert.Equal(new Rect(depth, 0, 1280 - depth, 720), AndroidSafeArea.SafeArea);
        Assert.Equal(depth / 1280f, rect.AnchorMin.X, 3);
        var old = Make().GetSafeAreaOld(false);
        Assert.Equal(depth, old.X);

        var insets = new QVSimulatedNotch.Insets(1280, 720);
        // The listener hands the same insets back and stores them with the left edge first.
        Assert.Same(insets, listener.onApplyWindowInsets(view, insets));
        Assert.Equal([depth, 0, 0, 0], WindowInsetsListener.SafeInset);

        var notch = mHost.Engine.Spawn(new SceneObject("Notch"))!.AddComponent<RenderBehindNotchSupport>();
        notch.SetRenderBehindNotch(true);
        Assert.Equal(
            RenderBehindNotchSupport.LAYOUT_IN_DISPLAY_CUTOUT_MODE_SHORT_EDGES,
            QVSimulatedNotch.Activity.Instance.Window.Applied.layoutInDisplayCutoutMode
        );
        notch.SetRenderBehindNotch(false);
        Assert.Equal(
            RenderBehindNotchSupport.LAYOUT_IN_DISPLAY_CUTOUT_MODE_NEVER,
            QVSimulatedNotch.Activity.Instance.Window.Applied.layoutInDisplayCutoutMode
        );

        // Choice 0 takes the notch away. SafeInset is static, so InitInsets is called again to
        // refresh it before it is checked.
        choice.OnNotchChosen(0);
        mHost.Step(2);
        listener.InitInsets(view);
        Assert.Equal([0, 0, 0, 0], WindowInsetsListener.SafeInset);
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Empty(mErrors);
    }

    private AndroidSafeArea Make() => mHost.Engine.Spawn(new SceneObject("Area"))!.AddComponent<AndroidSafeArea>();
}
