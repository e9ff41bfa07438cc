/*
 * Checks single widgets and small modal screens that are built in code instead of being loaded
 * from a scene. A test makes its parts with Make under the instance's canvas, fills in the fields
 * the widget reads, steps the host and then asserts. The test framework creates a new instance per
 * test, so the host and canvas are fresh each time, and Dispose shuts the host down. The place of
 * the steps matters: several checks pin down what changes at once and what waits for a frame.
 */
using Brackwater;

namespace Brackwater.Tests.UI;

/// <summary>The modal screens and small widgets of the interface, built in code on a fresh headless game.</summary>
public sealed class DialogTests : IDisposable
{
    /// <summary>
    /// Must stay above the canvas: field initialisers run in textual order, so the engine is up
    /// before the first scene object is made.
    /// </summary>
    private readonly HeadlessHost mHost = new(1f / 60f, 1280, 720);
    private readonly Canvas mCanvas = PixelCanvas.Make();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Adds the UiRect before the component under test, so the widget already has its rectangle
    /// when it is added. Without a parent the object goes under the shared canvas.
    /// </summary>
    private T Make<T>(string name, Transform? parent = null)
        where T : Component, new()
    {
        var o = new SceneObject(name, parent ?? mCanvas.Transform);
        o.AddComponent<UiRect>();
        return o.AddComponent<T>();
    }

    private Button MakeButton(string name) => Make<Button>(name);

    [Fact]
    public void A_prompt_belongs_to_its_owner_and_closes_when_the_owner_is_gone()
    {
        var prompt = Make<QVConfirmationPromptUI>("Prompt");
        prompt.LeftButton = MakeButton("Left");
        prompt.RightButton = MakeButton("Right");
        prompt.BlockerBackgroundImage = Make<Image>("Blocker");
        // Half opaque, so that the two ways of showing the prompt can be told apart below: one
        // forces the alpha to 1, the other goes back to this authored 0.5.
        prompt.BlockerBackgroundImage.Colour = new Colour(0f, 0f, 0f, 0.5f);
        var owner = new SceneObject("Owner");
        var other = new SceneObject("Other");
        int left = 0;
        // The first frame lets the prompt put itself away; it must not be visible before somebody
        // calls Show.
        mHost.Step();
        Assert.False(prompt.Owner.ActiveSelf);

        Assert.True(
            prompt.Show(
                owner,
                "Sink her?",
                "No",
                "Yes",
                _ => left++,
                null,
                QVConfirmationPromptUI.eButtonState.Disable,
                QVConfirmationPromptUI.eButtonState.Hide,
                true
            )
        );
        Assert.True(prompt.IsOpenBy(owner));
        Assert.False(prompt.IsOpenBy(null));
        // Disable keeps the button on screen but dead, while Hide switches its whole object off.
        Assert.False(prompt.LeftButton.Interactable);
        Assert.True(prompt.LeftButton.Owner.ActiveSelf);
        Assert.False(prompt.RightButton.Owner.ActiveSelf);
        Assert.Equal(1f, prompt.BlockerBackgroundImage.Colour.A);
        // While the prompt is open another owner is refused, and the result says so. The owner
        // that holds it may show it again, which replaces the contents and the callbacks.
        Assert.False(prompt.Show(other, "", "", "", null, null, 0, 0, false));

        Assert.True(prompt.Show(owner, "Again", "A", "B", _ => left++, null, 0, 0, false));
        Assert.Equal(0.5f, prompt.BlockerBackgroundImage.Colour.A);
        // A click runs the callback and leaves the prompt open. Closing is the owner's task, and a
        // Close from anybody else is ignored.
        prompt.OnLeftButtonClicked();
        Assert.Equal(1, left);
        Assert.True(prompt.IsOpen);
        prompt.Close(other);
        Assert.True(prompt.IsOpen);

        // The prompt notices the loss of its owner during the next step and closes without running
        // a callback, hence the count that stays at 1.
        Component.DestroyNow(owner);
        mHost.Step();
        Assert.False(prompt.IsOpen);
        Assert.False(prompt.Owner.ActiveSelf);
        Assert.Equal(1, left);
    }

    [Fact]
    public void Tumblers_wrap_both_ways_and_the_lock_opens_only_on_the_code_ignoring_case()
    {
        var lockUI = Make<QVCombinationLockPuzzleUI>("Lock");
        lockUI.ConfirmButton = MakeButton("Confirm");
        lockUI.DialBox = Make<UiRect>("Dials", lockUI.Transform);
        // The template stays outside the dial box, so the search in the box below counts the
        // tumblers made for the puzzle and not the template itself.
        var template = new SceneObject("Tumbler");
        template.AddComponent<UiRect>();
        var tumblerTemplate = template.AddComponent<QVCombinationLockPuzzleTumblerUI>();
        tumblerTemplate.CharacterText = template.AddComponent<Label>();
        lockUI.TumblerPrefab = tumblerTemplate;
        QVCombinationLockPuzzleCompletedEvent? completed = null;
        QVEventsSystem.AddListener<QVCombinationLockPuzzleCompletedEvent>(e => completed = e);
        // The indices count from zero: 1 locks the second character, which therefore starts on its
        // solution, z, while the first is left to the player.
        var puzzle = new QVCombinationLockPuzzle { Code = "az", LockedCodeIndicies = [1] };
        mHost.Step();

        lockUI.Show(puzzle);
        var tumblers = new List<QVCombinationLockPuzzleTumblerUI>();
        lockUI.DialBox.Owner.FindAllInChildren(tumblers);
        Assert.Equal(2, tumblers.Count);
        Assert.True(tumblers[1].Locked);
        Assert.Equal("Z", tumblers[1].GetCharacterAsString());
        // Scrolling a locked tumbler does nothing, so its letter stays part of the solution.
        tumblers[1].ScrollDown();
        Assert.Equal("Z", tumblers[1].GetCharacterAsString());

        tumblers[0].SetCharacter('a');
        // Up from A wraps round to Z, and down from Z wraps back to A.
        tumblers[0].ScrollUp();
        Assert.Equal("Z", tumblers[0].GetCharacterAsString());
        // The dials now read ZZ against the code az, so the lock stays shut.
        mHost.Step();
        Assert.False(lockUI.ConfirmButton.Interactable);
        // The dials read AZ from here on, which matches az without regard to case. The button is
        // refreshed by the frame and not by the scroll, so it is still dead until the next step.
        tumblers[0].ScrollDown();
        Assert.Equal("A", tumblers[0].GetCharacterAsString());
        Assert.False(lockUI.ConfirmButton.Interactable);
        mHost.Step();
        Assert.True(lockUI.ConfirmButton.Interactable);

        // Confirming closes the screen and raises the event with the very puzzle object that was
        // passed to Show, so a listener can compare by reference.
        lockUI.OnConfirmClicked();
        Assert.False(lockUI.IsOpen);
        Assert.Same(puzzle, completed?.Puzzle);
    }

    [Fact]
    public void The_loading_screen_stays_up_to_the_end_of_the_next_frame_and_a_quick_show_keeps_it_up()
    {
        var screen = Make<QVLoadingScreen>("Loading");
        mHost.Step();
        Assert.Same(screen, QVLoadingScreen.Instance);
        // No options means nothing to show, so the call leaves the screen closed.
        screen.Show(0);
        Assert.False(screen.IsOpen);
        screen.Show(eQVLoadingScreenOptions.ShowSpinner);
        Assert.True(screen.Owner.ActiveSelf);

        // Hide marks the screen as closed at once but leaves its object active through one more
        // step; it goes dark in the second. The repeated call must neither shorten nor lengthen
        // that wait.
        screen.Hide();
        screen.Hide();
        Assert.False(screen.IsOpen);
        mHost.Step();
        Assert.True(screen.Owner.ActiveSelf);
        mHost.Step();
        Assert.False(screen.Owner.ActiveSelf);

        screen.Show(eQVLoadingScreenOptions.Show);
        screen.Hide();
        mHost.Step();
        // This Show falls between the two frames of a pending Hide and has to cancel it. Otherwise
        // the old request would switch the screen off during the three steps that follow.
        screen.Show(eQVLoadingScreenOptions.Show);
        mHost.Step(3);
        Assert.True(screen.Owner.ActiveSelf);
    }

    /// <summary>
    /// The values all lie exactly halfway and are exact in a float, so the rounding rule alone
    /// decides. Rounding half up would give 37% for 36.5 and 63% for 62.5; half to even gives 36%
    /// and 62%.
    /// </summary>
    [Theory]
    [InlineData(37.5f, "38%")]
    [InlineData(36.5f, "36%")]
    [InlineData(62.5f, "62%")]
    [InlineData(63.5f, "64%")]
    public void A_settings_slider_shows_its_value_rounded_half_to_even(float value, string shown)
    {
        var row = Make<QVSettingsSliderUI>("Row");
        row.Slider = Make<Slider>("Slider", row.Transform);
        row.Slider.Max = 100f;
        row.ValueText = Make<Label>("Value", row.Transform);
        row.Value = value;
        Assert.Equal(shown, row.ValueText.Text);
        // Also checks the way back: 0.25 of a slider that ends at 100 is 25.
        row.NormalizedValue = 0.25f;
        Assert.Equal(25f, row.Value);
    }

    [Fact]
    public void A_toast_opened_instantly_is_shown_and_a_reversed_slide_turns_back_from_where_it_is()
    {
        var toast = Make<QVToastUI>("Toast");
        var rect = toast.Find<UiRect>()!;
        rect.SizeDelta = new Vector2(300f, 80f);
        toast.Side = QVToastUI.eSide.Top;
        toast.ClosedAdditionalOffset = 20f;
        toast.StartOpen = false;
        // At 60 frames a second each slide takes 60 frames in full, the measure for the frame
        // counts below.
        toast.OpeningDuration = 1f;
        toast.ClosingDuration = 1f;
        var states = new List<QVToastUI.eState>();
        toast.OnStateChange = states.Add;
        mHost.Step();
        Assert.Equal(QVToastUI.eState.Closed, toast.State);
        Assert.False(toast.Owner.ActiveSelf);
        Assert.Equal(320f, toast.GetClosedPosition().Y - toast.GetOpenPosition().Y, 3);
        Assert.Equal([QVToastUI.eState.Closed], states);
        states.Clear();

        // An instant change goes straight to Open, with no Opening reported in between.
        toast.Open(instant: true);
        Assert.True(toast.Owner.ActiveSelf);
        Assert.Equal([QVToastUI.eState.Open], states);

        toast.Close(instant: true);
        states.Clear();
        toast.Open(instant: false);
        // Thirty frames are half of the one-second opening, so the close below begins midway.
        for (int i = 0; i < 30; i++)
        {
            mHost.Step();
            toast.UpdateAnimation();
        }
        toast.Close(instant: false);
        float start = toast.Transform.LocalPosition.Y;
        int frames = 0;
        // The limit of 200 ends the loop if the toast never reaches Closed; the range check then
        // fails instead of the test hanging.
        while (toast.State == QVToastUI.eState.Closing && frames < 200)
        {
            mHost.Step();
            toast.UpdateAnimation();
            frames++;
        }
        // Half the way back takes about half the closing time, 30 frames, with two to spare on
        // either side. A slide restarted from the open position would need 60.
        Assert.InRange(frames, 28, 32);
        Assert.True(start < toast.GetClosedPosition().Y);
        // Open is missing from the list because the toast turned round before it got there.
        Assert.Equal([QVToastUI.eState.Opening, QVToastUI.eState.Closing, QVToastUI.eState.Closed], states);
    }

    [Fact]
    public void A_faded_group_takes_no_pointer_below_the_threshold_and_a_fade_reports_its_end()
    {
        var panel = Make<UiGroup>("Panel");
        var fader = panel.Owner.AddComponent<QVAlphaControllerUI>();
        fader.FadeOutDuration = 0f;
        int completed = 0;
        fader.OnAlphaChangeComplete = _ => completed++;
        mHost.Step();
        panel.Alpha = 0.4f;
        fader.SetAlpha(0.4f, instant: true);
        fader.SetIsVisible(true, instant: true);
        fader.SetAlpha(0.4f, instant: true);
        // With a duration of zero this fade is still not instant: the step after it brings the
        // alpha to 0, shuts the group to the pointer and reports the end.
        fader.SetIsVisible(false, instant: false);
        mHost.Step();
        Assert.Equal(0f, panel.Alpha);
        Assert.False(panel.Interactable);
        Assert.False(panel.BlocksPointer);
        Assert.Equal(1, completed);

        fader.SetIsVisible(true, instant: true);
        Assert.Equal(1f, panel.Alpha);
        Assert.True(panel.Interactable);
        // The instant show took effect without a step and without a report, so the count is still
        // 1.
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Cult_ranks_beyond_the_list_use_the_last_and_rank_zero_shows_nothing()
    {
        var view = Make<QVCultRankUI>("Rank");
        view.Image = Make<Image>("Picture", view.Transform);
        view.DisplayNameText = Make<Label>("Name", view.Transform);
        var first = ControlPicture();
        var last = ControlPicture();
        var trimmed = ControlPicture();
        view.RankSprites = [new() { Sprite = first }, new() { Sprite = last, TrimmedSprite = trimmed }];
        // Ranks count from one, so rank 1 is the first entry. Rank 7 lies past the two entries and
        // takes the last, and rank 0 has no entry at all.
        Assert.Same(first, view.GetRankSprite(1));
        Assert.Same(last, view.GetRankSprite(7));
        Assert.Null(view.GetRankConfig(0));

        view.TrimmedMode = true;
        view.SetRank(0);
        Assert.False(view.Image.Owner.ActiveSelf);
        view.SetRank(3);
        Assert.Same(trimmed, view.Image.Sprite);
        // Changing the mode swaps the picture for the current rank by itself; no new SetRank is
        // needed.
        view.TrimmedMode = false;
        Assert.Same(last, view.Image.Sprite);
    }

    /// <summary>
    /// The tests compare sprites by reference, so it does not matter what this one shows.
    /// </summary>
    private static Sprite ControlPicture() =>
        SvgSprites.FromSvg(
            "<svg xmlns=\"http://www.w3.org/2000/svg\" width=\"4\" height=\"4\"><rect width=\"4\" height=\"4\"/></svg>",
            "Rank"
        );

    [Fact]
    public void The_safe_area_comes_from_the_table_for_listed_phones_and_from_the_platform_otherwise()
    {
        var area = Make<AndroidSafeArea>("SafeArea");
        var platform = new Rect(0, 0, 1280, 720);
        Assert.Equal(platform, area.GetSafeArea("Desk", AndroidSafeArea.cLandscapeLeft, platform));
        // A listed phone gets its own rectangle in place of the platform's. It spans 66 to 1792
        // and 42 to 828.
        Assert.Equal(
            new Rect(66, 42, 1726, 786),
            area.GetSafeArea("iPhone11,8", AndroidSafeArea.cLandscapeLeft, platform)
        );
        // The same phone held upright falls back to the platform's rectangle.
        Assert.Equal(platform, area.GetSafeArea("iPhone11,8", AndroidSafeArea.cPortrait, platform));
        Assert.Equal(Screen.SafeArea, AndroidSafeArea.SafeArea);

        // The cutout covers x 0 to 100 at the left edge, so the safe area starts at 100 and is
        // 2400 - 100 = 2300 wide. Its height is not reduced.
        var left = AndroidSafeArea.GetSafeAreaOld(
            [new Rect(0, 440, 100, 200)],
            2400,
            1080,
            AndroidSafeArea.cLandscapeLeft,
            platform
        );
        Assert.Equal(new Rect(100, 0, 2300, 1080), left);
        // This cutout is centred on x 600, exactly a quarter of 2400. That boundary does not count
        // as the side of the screen, so nothing is cut off.
        var onTheQuarter = AndroidSafeArea.GetSafeAreaOld(
            [new Rect(550, 490, 100, 100)],
            2400,
            1080,
            AndroidSafeArea.cLandscapeLeft,
            platform
        );
        Assert.Equal(new Rect(0, 0, 2400, 1080), onTheQuarter);
    }

    [Fact]
    public void Layers_register_once_per_id_and_markers_are_found_by_label_ignoring_case()
    {
        var root = Make<QVGameUIRoot>("Root");
        var shop = Layer(root, eQVGameUILayer.Shop, "WeaponsTab", "CrewTab");
        // A second layer with an id already taken: it neither replaces the first nor adds its
        // marker, which is why a single WeaponsTab is found below.
        Layer(root, eQVGameUILayer.Shop, "WeaponsTab");
        mHost.Step();

        Assert.Same(shop, root.GetLayer(eQVGameUILayer.Shop));
        var tab = Assert.Single(root.GetMarkers(eQVGameUILayer.Shop, "weaponstab"));
        Assert.Same(shop.Transform, tab.transform.Parent);
        Assert.Equal("CrewTab", root.GetMarker(eQVGameUILayer.Shop, m => m.Label.StartsWith('C'))?.Label);
        var none = root.GetMarkers(eQVGameUILayer.Journal, "WeaponsTab");
        Assert.Empty(none);
        // An unknown layer yields a new empty list per call, so a caller that adds to one cannot
        // affect the next.
        Assert.NotSame(none, root.GetMarkers(eQVGameUILayer.Journal, "WeaponsTab"));
        Assert.Null(root.GetMarker(eQVGameUILayer.Journal, _ => true));

        // The layer leaves the root as it is destroyed, with no step in between, and the refused
        // second layer does not move up into its place.
        Component.DestroyNow(shop.Owner);
        Assert.Null(root.GetLayer(eQVGameUILayer.Shop));
    }

    // Made as content makes them: a copy whose authored values are in place when it wakes under the root.
    private QVGameUILayer Layer(QVGameUIRoot root, eQVGameUILayer id, params string[] labels)
    {
        var source = new SceneObject(id.ToString());
        source.AddComponent<QVGameUILayer>().LayerID = id;
        foreach (var label in labels)
            new SceneObject(label, source.Transform).AddComponent<QVGameUIMarker>().Label = label;
        var copy = mHost.Engine.Spawn(source, root.Transform)!;
        Component.DestroyNow(source);
        return copy.GetComponent<QVGameUILayer>()!;
    }

    [Fact]
    public void A_resource_line_takes_all_of_its_kind_and_shows_the_signed_sum()
    {
        var line = Make<QVMessageBoxResourceTransactionUI>("Gold");
        line.TransactionType = eQVTransactionType.Gold;
        line.AmountText = Make<Label>("Amount", line.Transform);
        line.IconImage = Make<Image>("Icon", line.Transform);
        line.PositiveSprite = ControlPicture();
        line.NegativeSprite = ControlPicture();
        List<QVTransaction> offered =
        [
            new QVTransactionGold(50),
            new QVTransactionSupplies(3),
            new QVTransactionGold(-20),
            new QVTransactionGold(-40),
        ];
        Assert.True(line.CanHandleTransaction(offered));
        // Show removes the transactions it has taken from the list it was given, so the caller's
        // list must be one that may change. The gold adds up to 50 - 20 - 40 = -10, and the
        // supplies are left for another line.
        line.Show(offered);
        Assert.Equal("-10", line.AmountText.Text);
        Assert.Equal(line.NegativeColour, line.AmountText.Colour);
        Assert.Same(line.NegativeSprite, line.IconImage.OverrideSprite);
        Assert.IsType<QVTransactionSupplies>(Assert.Single(offered));

        // A sum of zero has no sign and counts as positive for the colour.
        line.Show([new QVTransactionGold(20), new QVTransactionGold(-20)]);
        Assert.Equal("0", line.AmountText.Text);
        Assert.Equal(line.PositiveColour, line.AmountText.Colour);

        line.TransactionType = eQVTransactionType.CultRank;
        // With CultRank as its type the line declines, although the list holds such a transaction.
        Assert.False(line.CanHandleTransaction([new QVTransactionCultRank(1), new QVTransactionGold(5)]));
    }
}
