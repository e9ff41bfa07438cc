/*
 * Drives the shipped front end from its first scene: the constructor loads InitGame and waits for
 * the menu, and the tests then click, tap keys and step frames as a player would. ClickMenu is the
 * usual way into a screen, which is then read through FrontEnd or found in the scene tree. The
 * credits, about and settings screens are destroyed when they close, so a kept reference is asked
 * with Exists. Preferences are shared static state, and the tests write them before the screen or
 * camera that reads them is made.
 */
using Brackwater;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI;

/// <summary>The main menu and its screens in the real game, played by pointer and keys on the shipped content.</summary>
public sealed class FrontEndGameTests : ShippedGameTests
{
    /// <summary>
    /// Starts without the base class's way to the menu and loads the first scene itself. The nine
    /// buttons are the sign that the menu is complete, so adding or removing a menu entry means
    /// changing this count too. If they do not appear within the limit, the game's own error text
    /// becomes the failure message.
    /// </summary>
    public FrontEndGameTests()
        : base("bw-frontend", startAtMenu: false)
    {
        Assert.NotNull(mHost.Engine.LoadScene("InitGame"));
        Assert.True(mHost.RunUntil(() => MenuButtons().Count == 9, 2400), mGame.ErrorText);
        mHost.Step(5);
    }

    private static QVGameController Controller => QVGameController.Instance!;

    /// <summary>
    /// Finds the button by the text it shows, so a reworded entry makes First throw before any
    /// click.
    /// </summary>
    private void ClickMenu(string text) => ClickOn(MenuButtons().First(b => b.Text!.Text == text));

    /// <summary>
    /// Does no filtering of its own: the result is whatever FindAllInChildren yields below the
    /// root.
    /// </summary>
    private static List<Label> VisibleLabels(SceneObject root)
    {
        var labels = new List<Label>();
        root.FindAllInChildren(labels);
        return labels;
    }

    /// <summary>
    /// Catches two kinds of broken text. A brace betrays a format slot that was not filled, and a
    /// text made up of two capitalised words joined by a dot, such as Menu.Settings, is a text key
    /// shown raw. A number like 2.5 passes, and so does a plain word like Settings.
    /// </summary>
    private static void AssertReadable(SceneObject root)
    {
        foreach (var label in VisibleLabels(root))
        {
            Assert.DoesNotContain("{", label.Text);
            Assert.DoesNotMatch(@"^[A-Z][A-Za-z]+\.[A-Z][A-Za-z]+$", label.Text);
        }
    }

    [Fact]
    public void The_menu_offers_what_works_in_its_order_with_readable_texts()
    {
        Assert.Equal(
            ["New Story", "Continue", "Load", "Sea Battle", "Combat Campaign", "Settings", "Credits", "About", "Quit"],
            MenuButtons().Select(b => b.Text!.Text)
        );
        // With no saves yet there is nothing to continue or load.
        Assert.All(MenuButtons(), b => Assert.Equal(b.Text!.Text is not ("Continue" or "Load"), b.Interactable));
        AssertReadable(FrontEnd.Owner);
        Assert.Equal(QVGameController.eQVStateMainMenu.MainMenu, Controller.StateMainMenu);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void One_escape_closes_the_credits_and_a_second_one_quits()
    {
        ClickMenu("Credits");
        var credits = FrontEnd.Owner.FindInChildren<QVCreditsUI>();
        Assert.True(credits.Exists());
        AssertReadable(credits.Owner);

        mHost.TapKey(Key.Escape);
        mHost.Step(3);
        // The same key both closes a screen and quits from the bare menu, so one press must be
        // used up by the credits and not reach the menu as well.
        Assert.False(credits.Exists());
        Assert.False(mHost.Engine.QuitRequested);
        Assert.Equal(QVGameController.eQVStateMainMenu.MainMenu, Controller.StateMainMenu);

        mHost.TapKey(Key.Escape);
        mHost.Step(2);
        Assert.True(mHost.Engine.QuitRequested);
    }

    [Fact]
    public void After_the_about_window_or_the_settings_close_by_escape_escape_quits_again()
    {
        ClickMenu("About");
        var about = FrontEnd.Owner.FindInChildren<QVFrontendAboutWindow>();
        Assert.True(about.Exists());
        string text = about.Text!.Text;
        // The run of hash signs must not be left in the shown text; the build id has to appear
        // instead.
        Assert.DoesNotContain("#####", text);
        Assert.Contains(QVGameBuildOptions.GetBuildID(), text);
        mHost.TapKey(Key.Escape);
        mHost.Step(3);
        Assert.False(about.Exists());
        Assert.False(mHost.Engine.QuitRequested);

        ClickMenu("Settings");
        var settings = FrontEnd.SettingsUI;
        Assert.True(settings.Exists());
        // Settings is a state of the controller as well as a window. Closing the window has to
        // bring the state back, or the last Escape below would not quit.
        Assert.Equal(QVGameController.eQVStateMainMenu.Settings, Controller.StateMainMenu);
        mHost.TapKey(Key.Escape);
        mHost.Step(3);
        Assert.False(settings.Exists());
        Assert.False(mHost.Engine.QuitRequested);

        // With both windows gone, Escape belongs to the menu again.
        mHost.TapKey(Key.Escape);
        mHost.Step(2);
        Assert.True(mHost.Engine.QuitRequested);
    }

    [Fact]
    public void The_settings_window_has_a_tab_per_page_and_the_tabs_switch_pages()
    {
        ClickMenu("Settings");
        var window = FrontEnd.SettingsUI!;
        mHost.Step(2);
        Assert.Equal(5, window.Pages.Count);
        // The audio page is the one that is open without a tab being clicked.
        Assert.IsType<QVAudioSettingsPageUI>(window.OpenPage);
        var tabs = new List<Button>();
        window.ToolbarButtonsRect!.Owner.FindAllInChildren(tabs);
        Assert.Equal(5, tabs.Count);
        // The fifth tab opens the input page, so the buttons have to be found in the order in
        // which the toolbar shows them.
        ClickOn(tabs[4]);
        Assert.IsType<QVInputSettingsPageUI>(window.OpenPage);
        var lines = new List<QVInputBindingLineUI>();
        window.Owner.FindAllInChildren(lines);
        Assert.NotEmpty(lines);
        AssertReadable(window.Owner);

        // More keys than the page can hold: its bar shows that the list goes on.
        mHost.Step(2);
        var bar = window.OpenPage!.Owner.FindInChildren<ScrollView>()!.VerticalBar!;
        // The bar's size is the visible share of the list: close to 1 would mean that everything
        // fits and there is nothing to scroll.
        Assert.InRange(bar.Size, 0.1f, 0.99f);

        // A key clicked after another is the only one that waits: one press binds one action.
        var (first, second) = (lines[1], lines[2]);
        // Starting a capture on the second line has to cancel the one on the first. The two clicks
        // also take different slots, primary and secondary, so the key must land in KeyAlt of the
        // second line.
        first.OnClickPrimaryButton();
        second.OnClickSecondaryButton();
        Assert.False(first.IsCapturing);
        Assert.True(second.IsCapturing);
        var firstKey = first.InputBinding!.Key;
        // Pressed and let go within one frame, as a quick tap often is.
        mHost.PressKey(Key.K);
        mHost.ReleaseKey(Key.K);
        mHost.Step(2);
        Assert.Equal(Key.K, second.InputBinding!.KeyAlt);
        // The first line keeps the key it had before the press, which shows that its cancelled
        // capture took nothing.
        Assert.Equal(firstKey, first.InputBinding.Key);
        Assert.False(second.IsCapturing);

        ClickOn(window.Owner.Transform.Find("Window/Done")!.Owner.GetComponent<Button>()!);
        Assert.False(window.Exists());
        Assert.Equal(QVGameController.eQVStateMainMenu.MainMenu, Controller.StateMainMenu);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_gameplay_page_shows_stored_values_and_does_not_overwrite_them_when_it_opens()
    {
        // Stored before the window opens, because the page fills its controls from these values
        // when it is shown.
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED, 2.5f);
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_MIN_FOV, 25f);
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT, 700f);
        ClickMenu("Settings");
        var window = FrontEnd.SettingsUI!;
        mHost.Step(2);
        var page = window.Pages.OfType<QVElseSettingsPageUI>().Single();
        window.ShowPage(page);
        mHost.Step(2);

        Assert.Equal(2.5f, page.slider_CameraFarRangePanningSpeed!.Value);
        Assert.Equal("2.5", page.text_FarRangeValue!.Text);
        // The slider shows 20 for a stored 25. If opening the page wrote its controls back, the
        // preference would drop to 20; the checks below make sure that it stays at 25.
        Assert.Equal(20f, page.slider_CameraMinFOV!.Value);
        // The height is shown to the player as a word, not as the stored 700.
        Assert.Equal("Far", page.text_ExplorationCameraHeightValue!.Text);
        Assert.Equal(2.5f, Preferences.GetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED));
        Assert.Equal(25f, Preferences.GetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_MIN_FOV));
        Assert.Equal(700f, Preferences.GetFloat(QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT));

        // A change to the control, unlike opening the page, does store a value. The slider holds a
        // position and not a height: position 0 is stored as 450.
        page.slider_ExplorationCameraHeight!.Value = 0f;
        Assert.Equal(450f, Preferences.GetFloat(QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT));
    }

    [Fact]
    public void A_camera_height_that_cannot_be_read_does_not_wipe_the_camera_values_beside_it()
    {
        // Text under a key that is read as a number. The failure has to stay with this one key and
        // must not reset the pan speed stored next to it.
        Preferences.SetString(QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT, "loud");
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED, 2.5f);
        QVElseSettingsPageUI.InitStartSettings(false);
        Assert.Equal(2.5f, Preferences.GetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_FAR_RANGE_PAN_SPEED));
    }

    [Fact]
    public void A_stored_field_of_view_out_of_all_range_is_not_used_and_the_menu_says_so()
    {
        // Only the minimum is absurd; the maximum of 35 is usable. The two are judged separately,
        // so the camera takes 10 for the minimum and keeps the stored 35.
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_MIN_FOV, -1e30f);
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_CAMERA_MAX_FOV, 35f);
        var camera = new SceneObject("Lens").AddComponent<QVCamera>();
        // Names the warning that this call is meant to cause, so that the log entry counts as
        // expected.
        using (Log.Expect("SETTINGS_CAMERA_MIN_FOV is"))
            camera.SetMobileCameraSettings();
        Assert.Equal((10f, 35f), (camera.mobileSettings.minFOV, camera.mobileSettings.maxFOV));
        mHost.Step(2);
        // The menu needs a few frames to pick the warning up. Its notice names both the setting
        // and the file that holds it, so the player can find the value.
        Assert.Contains("SETTINGS_CAMERA_MIN_FOV", FrontEnd.NoticeText!.Text);
        Assert.Contains("prefs.json", FrontEnd.NoticeText.Text);
    }

    /// <summary>
    /// The cases cover a height far too large, one near the limit of a float, zero and a negative
    /// number.
    /// </summary>
    [Theory]
    [InlineData(100000f)]
    [InlineData(1e38f)]
    [InlineData(0f)]
    [InlineData(-5f)]
    public void A_stored_map_camera_height_the_page_never_offers_is_not_used_and_warned_of_once(float stored)
    {
        Preferences.SetFloat(QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT, stored);
        int warnings = 0;
        void OnLogged(LogEntry entry)
        {
            if (entry.Level == LogLevel.Warning && entry.Message.Contains("SETTINGS_EXPLORATION_CAMERA_HEIGHT is"))
                warnings++;
        }
        // Listens before the camera exists, so that a warning given during its creation is counted
        // too. The extra SetHeight then makes sure that the height is applied at least once, and
        // the total must still be one.
        Log.Logged += OnLogged;
        QVExplorationShipFollowCameraBehaviour camera;
        try
        {
            camera = new SceneObject("Follow").AddComponent<QVExplorationShipFollowCameraBehaviour>();
            camera.SetHeight();
        }
        finally
        {
            // The log event is static: a listener left behind would go on counting entries from
            // later tests.
            Log.Logged -= OnLogged;
        }
        Assert.Equal(QVElseSettingsPageUI.DefaultExplorationCameraHeight, camera.MovePlaneYPosition);
        Assert.Equal(1, warnings);
        // Afterwards the preference reads 600 in place of the bad value, so the next read has
        // nothing left to warn about.
        Assert.Equal(600f, Preferences.GetFloat(QVElseSettingsPageUI.SETTINGS_EXPLORATION_CAMERA_HEIGHT));
    }

    [Fact]
    public void Choosing_a_language_keeps_a_volume_changed_before_it()
    {
        ClickMenu("Settings");
        var window = FrontEnd.SettingsUI!;
        mHost.Step(2);
        var audio = window.Pages.OfType<QVAudioSettingsPageUI>().Single();
        // Moving the slider reaches the game settings at once, without leaving the page or
        // confirming.
        audio.MusicVolumeSlider!.Slider!.Value = 23f;
        Assert.Equal(23, QVGameSettings.Instance!.MusicVolume);

        var language = window.Pages.OfType<QVLanguageSettingsPageUI>().Single();
        window.ShowPage(language);
        // Choosing a language stores settings as well. It must not bring back an older volume with
        // them, so the 23 is checked again afterwards.
        language.LanguageDropdown!.Value = 1;
        Assert.Equal(23, QVGameSettings.Instance.MusicVolume);
        Assert.Equal("English", QVGameSettings.Instance.Language);
    }

    [Fact]
    public void The_row_of_an_open_drop_down_under_the_pointer_shows_its_plate_and_the_others_stay_clear()
    {
        ClickMenu("Settings");
        var window = FrontEnd.SettingsUI!;
        var page = window.Pages.OfType<QVGraphicsSettingsPageUI>().Single();
        window.ShowPage(page);
        mHost.Step(2);
        var dropDown = page.QualityDropdown!;
        ClickOn(dropDown);
        Assert.True(dropDown.IsExpanded);
        var rows = dropDown.List!.FindAllInChildren<Toggle>();
        Assert.Equal(dropDown.Options.Count, rows.Count);
        // Reads the alpha as drawn, after the toggle's tint, and not the colour set on the image.
        float Shown(Toggle row) => row.Owner.GetComponent<Image>()!.DrawnColour.A;

        // Goes over the rows in turn, so each move also checks that the plate of the row just left
        // has cleared again.
        foreach (var hovered in rows)
        {
            mHost.MovePointer(ScreenRectOf(hovered).Center);
            mHost.Step(2);
            Assert.All(rows, row => Assert.Equal(ReferenceEquals(row, hovered) ? 1f : 0f, Shown(row), 2));
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_message_box_keeps_choice_slots_and_reports_the_clicked_index_to_its_owner()
    {
        var box = QVUIManager.Instance!.MessageBox!;
        var owner = new SceneObject("Quest");
        // No choice has the index -1, so this value means that no answer has been reported.
        int chosen = -1;
        // The empty text at index 1 is not offered but keeps its place. Run is therefore the third
        // answer on screen and is still reported as 3, its index in this list.
        var choices = new List<QVMessageBoxUI.Choice>
        {
            new("Board her", null, true),
            new("", null, true),
            new("Pay them off", [new QVTransactionGold(-40), new QVTransactionGold(10)], true),
            new("Run", null, true),
            new("Pray", null, true),
            new("Fifth", null, true),
        };
        Assert.True(
            box.Show(
                owner,
                "A sail!",
                "A cutter closes from windward.",
                [new QVTransactionGold(25)],
                choices,
                (_, index) => chosen = index,
                null,
                true,
                false,
                null,
                null
            )
        );
        mHost.Step(3);
        Assert.True(QVUIManager.Instance.IsGameBlockingUIActive);
        // The box belongs to its first owner until that owner closes it; a Show from another is
        // refused.
        Assert.False(box.Show(new SceneObject("Other"), "", "", null, null, null, null, false, false, null, null));
        Assert.Equal(3, box.GetNumberOfActiveChoices());
        var amounts = VisibleLabels(box.Owner).Select(l => l.Text).Where(t => t.StartsWith('+') || t.StartsWith('-'));
        // Gold is summed before it is shown: the box's own 25 gives +25, and the -40 and +10 of
        // the paid answer become one -30.
        Assert.Equal(["+25", "-30"], amounts);

        var widgets = new List<QVMessageBoxChoiceUI>();
        box.Owner.FindAllInChildren(widgets);
        // Without a player at sea nobody can pay, so that answer shows but cannot be taken.
        var pay = widgets.Single(w => w.MainText!.Text == "Pay them off");
        Assert.False(pay.CanBeSelected);
        // The click lands on the widget but must not be reported, so chosen stays at -1.
        ClickOn(pay);
        Assert.Equal(-1, chosen);
        ClickOn(widgets.Single(w => w.MainText!.Text == "Run"));
        Assert.Equal(3, chosen);
        // Reporting an answer does not close the box. That is left to the owner, and the game
        // stays blocked until it does.
        Assert.True(box.IsOpen);

        box.Close(owner);
        Assert.False(box.IsOpen);
        Assert.False(QVUIManager.Instance.IsGameBlockingUIActive);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_tap_quicker_than_a_frame_closes_the_credits_but_the_click_that_opened_them_does_not()
    {
        ClickMenu("Credits");
        var credits = FrontEnd.Owner.FindInChildren<QVCreditsUI>();
        // A whole second passes without input. Had the opening click carried over to the credits,
        // they would be gone by now.
        mHost.RunFor(1f);
        Assert.True(credits.Exists());
        // Press and release come with no frame between them, so the button is already up when the
        // next frame looks. The credits have to react to the press itself and not to the button
        // being held.
        mHost.Input.SetButton(MouseButton.Left, true);
        mHost.Input.SetButton(MouseButton.Left, false);
        mHost.Step(2);
        Assert.False(credits.Exists());
        Assert.False(mHost.Engine.QuitRequested);
    }

    [Fact]
    public void The_credits_roll_until_their_end_has_passed_the_top_and_then_close_by_themselves()
    {
        ClickMenu("Credits");
        var credits = FrontEnd.Owner.FindInChildren<QVCreditsUI>()!;
        var content = credits.ContentRect!;
        // Half a second beyond the delay, so that the roll is surely moving when the start is
        // measured.
        mHost.RunFor(credits.ScrollDelay + 0.5f);
        float start = content.AnchoredPosition.Y;
        mHost.RunFor(10f);
        Assert.True(credits.Exists(), "the credits closed early");
        // Ten seconds of rolling should cover ten times the speed; one second's worth is allowed
        // either way.
        Assert.InRange(content.AnchoredPosition.Y - start, credits.ScrollSpeed * 9f, credits.ScrollSpeed * 11f);
        // Nothing is pressed here: the credits end by themselves, and the limit fails the test if
        // they do not.
        Assert.True(mHost.RunUntil(() => !credits.Exists(), 60 * 120));
        Assert.Equal(QVGameController.eQVStateMainMenu.MainMenu, Controller.StateMainMenu);
        Assert.False(mHost.Engine.QuitRequested);
    }

    [Fact]
    public void The_menu_lies_on_a_live_daylit_sea_lit_by_its_water_profile_and_the_brig_rides_it()
    {
        var manager = (QVFrontendManager)QVGameView.Instance!.CurrentSceneManager!;
        var profile = manager.WaterProfile!;
        Assert.NotNull(profile);
        Assert.Equal(eQVTimeOfDay.Day, profile.TimeOfDay);
        Assert.NotEqual(eQVSeaArenaWaterMode.Stormy, profile.GetWaterMode()!.WaterMode);
        var ocean = QVOceanInstance.Instance!;
        Assert.NotNull(ocean);

        // The ambient light the profile names reaches the drawing, not only the scene's own settings.
        var drawn = RenderWorld.Current.Environment;
        Assert.Equal(profile.AmbientSource.ConvertToAmbientMode(), drawn.AmbientMode);
        // The profile's sky colour is compared only when the profile asks for a gradient, the one
        // source checked here that uses it.
        if (profile.AmbientSource == QVWaterProfile.eAmbientSource.Gradient)
            Assert.Equal(profile.AmbientSkyColour, drawn.AmbientSky);

        var brig = CVUtils.FindObjectsOfTypeInScene<BackdropFloat>().Single();
        // Only the bowsprit reaches out past her stem: its far end rises well above her deck, not down at the sea.
        var hull = brig.Find<MeshRenderer>()!.Mesh!;
        // Vertices beyond 7.5 along the mesh's own axis are the far end of the bowsprit. They are
        // in mesh space, so the motion of the sea has no effect on the height checked next.
        var tip = hull.Vertices.Where(v => v.Z > 7.5f).ToList();
        Assert.NotEmpty(tip);
        Assert.True(tip.Average(v => v.Y) > 2.8f, $"the bowsprit's end stands {tip.Average(v => v.Y):0.00} m up");
        var heights = new List<float>();
        var pitches = new List<float>();
        // Forty samples a quarter of a second apart follow her for ten seconds.
        for (int i = 0; i < 40; i++)
        {
            mHost.RunFor(0.25f);
            var place = brig.Transform.Position;
            // Her waterline stays near the water under her.
            float water = ocean.GetOceanHeight(place);
            // Her position plus the waterline offset is the height of her waterline in the world.
            // It is compared with the water at her own place, so the band of half a metre moves
            // with the waves.
            Assert.InRange(place.Y + brig.Waterline - water, -0.5f, 0.5f);
            heights.Add(place.Y);
            // The Y of a unit forward vector is the sine of her pitch, so the spread of 0.002
            // asked for below is only about a tenth of a degree.
            pitches.Add(brig.Transform.Forward.Y);
        }
        // Staying near the water could also be met by a still ship on a flat sea; the spreads of
        // height and pitch rule that out.
        Assert.True(heights.Max() - heights.Min() > 0.02f, "she does not rise and fall with the sea");
        Assert.True(pitches.Max() - pitches.Min() > 0.002f, "she does not pitch with the sea");
        Assert.Empty(mErrors);
    }
}
