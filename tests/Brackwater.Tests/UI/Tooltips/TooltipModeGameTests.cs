/*
 * Plays the shipped battle through real clicks and key presses and reads back what tooltips, bars,
 * menus and pauses do. The constructor enters the sea battle, and tests usually switch the mode on
 * with TapToggle, click the centre of a widget's screen rectangle, step a few frames and ask
 * TooltipProbe what is shown for that source. A view's SourceObj ties a tip to what was tapped;
 * for some widgets that is the widget itself, for others its tooltip handler. Tooltip mode and the
 * time manager are reached through static members, so the order of taps, steps and clean-up
 * matters.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Tooltips;

/// <summary>
/// Tooltip mode in the real game: the shipped arena reached from the main menu, worked by the pointer at screen
/// positions. The "?" button pauses the battle, every tap explains what it touched and gives no order.
/// </summary>
public sealed class TooltipModeGameTests : ShippedGameTests
{
    /// <summary>
    /// The screen is 1280 by 720, the size OnScreen checks against and whose middle, 640 by 360,
    /// one test taps. At 60 steps a second, the 120 steps after entering give the battle two
    /// seconds to settle before a test starts.
    /// </summary>
    public TooltipModeGameTests()
        : base("bw-tooltips", new(1f / 60f, 1280, 720))
    {
        mGame.EnterSeaBattle();
        mHost.Step(120);
    }

    public override void Dispose()
    {
        // The mode is static and would outlast this test's game, so it is switched off before the
        // base takes the game down.
        QVTooltipsManager.TooltipMode = false;
        base.Dispose();
    }

    private string Errors => mGame.ErrorText;

    private static QVTooltipsManager Tooltips => QVTooltipsManager.Current!;

    // Whether a draws after b in the one interface canvas: later siblings, taken at the first parent they share.
    private static bool DrawsAfter(Transform a, Transform b)
    {
        // Both chains are built from the root downwards by putting each parent in front, so they
        // can be compared from the top until they part.
        var chainA = new List<Transform>();
        for (var t = a; t is not null; t = t.Parent)
            chainA.Insert(0, t);
        var chainB = new List<Transform>();
        for (var t = b; t is not null; t = t.Parent)
            chainB.Insert(0, t);
        int i = 0;
        while (i < chainA.Count && i < chainB.Count && ReferenceEquals(chainA[i], chainB[i]))
            i++;
        // One chain ran out, so one transform is the other's ancestor or they are the same. A
        // child draws after its parent: for a = root/x/y and b = root/x the result is true, and
        // the other way round it is false. The same transform on both sides also gives true.
        if (i == chainA.Count || i == chainB.Count)
            return i == chainB.Count;
        return chainA[i].SiblingIndex > chainB[i].SiblingIndex;
    }

    /// <summary>
    /// Reads the rectangle at the time of the call, so a widget that moves between taps is still
    /// hit. The component's own object must have a UiRect, otherwise this fails.
    /// </summary>
    private static Vector2 Centre(Component c) => c.Owner.GetComponent<UiRect>()!.ScreenRect.Center;

    /// <summary>
    /// The edges themselves count as outside, so a centre at exactly 0 or 1280 is refused.
    /// </summary>
    private static bool OnScreen(Vector2 p) => p.X > 0f && p.X < 1280f && p.Y > 0f && p.Y < 720f;

    /// <summary>
    /// Switches the mode on or off depending on what it was, so a test has to know the state it
    /// starts from.
    /// </summary>
    private void TapToggle()
    {
        mHost.Click(Centre(Tooltips.tooltipToggle!));
        mHost.Step(2);
    }

    /// <summary>
    /// A source whose texts the test can change between frames. The test never sets HasChanged, so
    /// a new log line has to come from the texts themselves.
    /// </summary>
    private sealed class Explained : IQVTooltipDataSource
    {
        public string? MainText { get; set; } = "A gun.";
        public string? ErrorText { get; set; }
        public string? InputBinding => null;
        public bool HasChanged { get; set; }
    }

    [Fact]
    public void A_tooltip_asked_for_every_frame_is_logged_once_and_again_only_when_what_it_says_changes()
    {
        var source = new SceneObject("Asked every frame");
        var said = new Explained();
        using var logged = new LoggedLines("A tooltip shows: ");
        void AskFor(int frames, bool anew = false)
        {
            for (int i = 0; i < frames; i++)
            {
                // A gun's refusal comes with a data source made for each frame.
                var data = anew ? new Explained { MainText = said.MainText, ErrorText = said.ErrorText } : said;
                // The source object stays the same over all calls; only the data differs, either
                // the same object with new texts or a new object with the same texts.
                Tooltips.ShowTooltip(source, data, "error", 0, true, false, 0, false);
                mHost.Step(1);
            }
        }
        // Twenty requests are to give three lines. The first five log one, the new error text a
        // second, the five with fresh but equal data none, and the new main text a third.
        AskFor(5);
        said.ErrorText = "Nobody mans this gun.";
        AskFor(5);
        AskFor(5, anew: true);
        said.MainText = "Still loading.";
        AskFor(5, anew: true);
        Assert.Equal(
            [
                "A tooltip shows: A gun.",
                "A tooltip shows: A gun. / Nobody mans this gun.",
                "A tooltip shows: Still loading. / Nobody mans this gun.",
            ],
            logged.Lines
        );
    }

    [Fact]
    public void The_question_button_pauses_the_battle_explains_what_is_tapped_and_gives_no_order()
    {
        var ship = Battle!.MainPlayer!.Ship!;
        var hud = QVUIManager.Instance!.HUD!.GetShipHUD(ship)!;
        var controller = ship.SeaArenaShipController!;

        TapToggle();
        Assert.True(QVTooltipsManager.TooltipMode);
        Assert.True(QVTimeManager.IsPaused);
        Assert.True(Tooltips.TooltipsMode);

        // The manoeuvres button explains itself and does not open its panel.
        var buttons = new List<QVShipActionBarManeuvreToggle>();
        hud.FindAllInChildren(buttons);
        // Buttons may exist that are inactive or lie outside the screen, where a click would reach
        // nothing.
        var button = buttons.First(b => b.Owner.ActiveInHierarchy && OnScreen(Centre(b)));
        var panel = button.ManeuverPanel!;
        // Whether the panel was open is noted before the tap, so the check below is that the tap
        // changed nothing, whichever state the battle began in.
        bool panelShown = panel.Find<UiGroup>()!.Alpha > 0f;
        mHost.Click(Centre(button));
        mHost.Step(3);
        var text = TooltipProbe.TextOf(Tooltips, button);
        Assert.False(string.IsNullOrWhiteSpace(text), TooltipProbe.Shown(Tooltips));
        Assert.Equal(panelShown, panel.Find<UiGroup>()!.Alpha > 0f);
        Assert.False(controller.IsPerformingManoeuvre);
        // Single also proves that one tap put up exactly one tip for this button.
        var view = TooltipProbe.Views(Tooltips).Single(v => v.SourceObj == button);
        Assert.True(view.Alpha > 0.99f);
        Assert.True(OnScreen(view.Find<UiRect>()!.ScreenRect.Center));

        // The same tap again closes it; a tap on empty sea closes whatever is up.
        mHost.Click(Centre(button));
        mHost.Step(3);
        Assert.Null(TooltipProbe.TextOf(Tooltips, button));

        // The "?" again ends the mode and the battle goes on.
        TapToggle();
        Assert.False(QVTooltipsManager.TooltipMode);
        Assert.False(QVTimeManager.IsPaused);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_tip_of_a_button_in_the_top_corner_hangs_clear_of_it_and_of_the_buttons_beside_it()
    {
        var toolbar = QVUIManager.Instance!.GameUIRoot!.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        var pause = toolbar.PausedButtonImage!;
        TapToggle();
        // A little left of its middle: the tip must clear the "?" beside the button as well as the button.
        mHost.Click(Centre(pause) + new Vector2(-2f, 0f));
        mHost.Step(30);
        var views = TooltipProbe.Views(Tooltips);
        Assert.NotEmpty(views);
        var view = views[^1];
        // The visible face of a tip is its background where it has one; otherwise the view's own
        // rectangle is measured.
        var tip = (view.BackgroundImage.OrNull()?.Owner.GetComponent<UiRect>() ?? view.Find<UiRect>()!).ScreenRect;
        // Guards the overlap checks below: a tip without width, or one off the screen, would lie
        // over neither button and so pass them for the wrong reason.
        Assert.True(tip.Width > 0f && OnScreen(tip.Center), TooltipProbe.Shown(Tooltips));
        Assert.False(tip.Overlaps(pause.Find<UiRect>()!.ScreenRect), $"the tip {tip} lies over the pause button");
        Assert.False(tip.Overlaps(Tooltips.tooltipToggle!.Find<UiRect>()!.ScreenRect), $"the tip {tip} lies over ?");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Finds the interface layer a component sits in, even while it is inactive, and gives its
    /// place among its siblings. A higher number is drawn later, so two of these can be compared to
    /// see which layer covers the other.
    /// </summary>
    private static int LayerIndex(Component c) =>
        c.FindInParents<QVGameUILayer>(includeInactive: true)!.Transform.SiblingIndex;

    /// <summary>
    /// Asks for one kind of pause only, while IsPaused is true for any kind. The tests use this to
    /// see who holds the battle, and IsPaused being false to see that nobody does.
    /// </summary>
    private static bool GameplayPaused => QVTimeManager.IsBeingPausedBy(eQVPauseType.GameplayPause);

    private void Escape()
    {
        mHost.TapKey(Key.Escape);
        mHost.Step(3);
    }

    [Fact]
    public void Escape_pauses_and_resumes_the_battle_and_in_tooltip_mode_or_the_menu_only_closes_what_is_open()
    {
        Escape();
        Assert.True(GameplayPaused);
        Escape();
        Assert.False(QVTimeManager.IsPaused);

        TapToggle();
        Assert.True(QVTooltipsManager.TooltipMode);
        // In tooltip mode the key has to be used up by ending the mode. If it also reached the
        // pause, the battle would be left paused and the second check below would fail.
        Escape();
        Assert.False(QVTooltipsManager.TooltipMode);
        Assert.False(QVTimeManager.IsPaused);

        // The pause key's other key still pauses.
        mHost.TapKey(Key.P);
        mHost.Step(2);
        Assert.True(GameplayPaused);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_pause_button_pauses_and_brings_up_the_menu_button_whose_menu_escape_closes_leaving_the_pause()
    {
        var root = QVUIManager.Instance!.GameUIRoot!;
        var toolbar = root.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        var pause = toolbar.PausedButtonImage!;
        var menu = toolbar.InGameMenuButtonImage!;
        Assert.True(toolbar.IsShown);
        Assert.False(menu.Owner.ActiveInHierarchy);

        mHost.Click(Centre(pause));
        mHost.Step(2);
        Assert.True(GameplayPaused);
        Assert.Equal(toolbar.PausedActiveColor, pause.Colour);
        Assert.True(menu.Owner.ActiveInHierarchy);

        // The menu button stands clear of the "?" button and of the player's bars.
        var menuRect = menu.Find<UiRect>()!.ScreenRect;
        Assert.False(menuRect.Overlaps(Tooltips.tooltipToggle!.Find<UiRect>()!.ScreenRect));
        var ship = Battle!.MainPlayer!.Ship!;
        var bars = QVUIManager.Instance.HUD!.GetShipHUD(ship)!.VesselHealthAndWaterUI!.Find<UiRect>()!.ScreenRect;
        Assert.False(menuRect.Overlaps(bars));

        mHost.Click(Centre(menu));
        mHost.Step(3);
        Assert.True(root.IsInGameMenuOpen);
        Assert.Equal(toolbar.InGameMenuActiveColor, menu.Colour);

        // The menu covers the pause tint and puts the "?" away, so nothing of tooltip mode shows over it or takes
        // a tap through it.
        mHost.Step(30);
        var toggleGroup = Tooltips.tooltipToggle!.Find<UiGroup>()!;
        Assert.Equal(0f, toggleGroup.Alpha);
        Assert.False(toggleGroup.Interactable);
        Assert.True(LayerIndex(root.InGameMenu!) > LayerIndex(Tooltips));

        // The battle has been paused by the button and the menu opened over that. Escape may take
        // away only the upper of the two, so the gameplay pause must still hold.
        Escape();
        Assert.False(root.IsInGameMenuOpen);
        Assert.True(GameplayPaused);

        mHost.Click(Centre(pause));
        mHost.Step(2);
        Assert.False(QVTimeManager.IsPaused);
        Assert.False(menu.Owner.ActiveInHierarchy);

        // "Back to the Game" plays on: it lifts the pause the menu was opened over.
        mHost.Click(Centre(pause));
        mHost.Step(2);
        mHost.Click(Centre(menu));
        mHost.Step(30);
        var buttons = new List<QVInGameMenuButtonUI>();
        root.InGameMenu!.Owner.FindAllInChildren(buttons);
        // The button is found by its shown text, so a change of that wording in the game breaks
        // this test and the one that leaves for the main menu in the same way.
        var resume = buttons.Single(b => b.Text!.Text == "Back to the Game");
        mHost.Click(Centre(resume.Button!));
        mHost.Step(2);
        Assert.False(root.IsInGameMenuOpen);
        Assert.False(QVTimeManager.IsPaused);
        Assert.Empty(mErrors);
    }

    // Where our crew cards in sight lie on screen.
    private List<Rect> Cards() =>
        [
            .. QVUIManager
                .Instance!.HUD!.GetPlayerHUD(Battle!.MainPlayer!)!
                .SeaArenaFloatingIconsHUD!.FloatingUIs.Where(f =>
                    f.Exists()
                    && f.Owner.ActiveInHierarchy
                    && f.Character.Exists()
                    && !(f.CanvasGroup.Exists() && f.CanvasGroup.Alpha <= 0f)
                )
                .Select(f => f.Owner.GetComponent<UiRect>()!.ScreenRect),
        ];

    [Fact]
    public void The_crew_cards_over_the_decks_keep_clear_of_the_explain_title_and_hint()
    {
        TapToggle();
        // Y grows upwards on the screen, so this is the lowest card.
        var card = Cards().OrderBy(r => r.Center.Y).First();
        // The banner is laid over a card, as it would lie over her cards where it found no clear place; the battle's
        // own placing of it is switched off so that it stays there.
        QVUIManager.Instance!.HUD!.Owner.FindInChildren<BattleBannerPlacement>()!.Enabled = false;
        var banner = Tooltips.PausedText!.Transform.Parent!.Owner.GetComponent<UiRect>()!;
        // Moves the banner by the distance between the two centres. With the card at (300, 200)
        // and the banner at (640, 600) that is (-340, -400).
        banner.AnchoredPosition += card.Center - banner.ScreenRect.Center;
        mHost.Step(1);
        // Makes sure there really was an overlap to clear; without it the test could pass with a
        // banner that never came near a card.
        Assert.True(banner.ScreenRect.Overlaps(card), $"the banner at {banner.ScreenRect} was not moved over {card}");

        mHost.Step(30);
        Rect[] shown =
        [
            Tooltips.PausedText.Owner.GetComponent<UiRect>()!.ScreenRect,
            Tooltips.TooltipsTextGroup!.Owner.GetComponent<UiRect>()!.ScreenRect,
        ];
        // The cards' rectangles are read again here, after thirty frames in which they could move
        // away. Those read before the wait would be out of date.
        foreach (var rect in Cards())
        {
            foreach (var text in shown)
                Assert.False(rect.Overlaps(text), $"a crew card at {rect} lies under the banner at {text}");
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_tap_on_either_crew_bars_button_while_the_game_explains_folds_neither_bar()
    {
        var hud = QVUIManager.Instance!.HUD!;
        // Both bars are tried because the player's and the enemy's have a button of their own.
        var bars = new[] { Battle!.MainPlayer!, Battle.EnemyPlayer! }
            .Select(p => hud.GetShipHUD(p.Ship!)!.CharacterWidgetBar!)
            .ToList();
        TapToggle();
        foreach (var bar in bars)
        {
            mHost.Click(Centre(bar.ShowWidgetButton!));
            // Long enough for a fold to show itself, so a bar that was only slow to start folding
            // would not be taken for one that stayed.
            mHost.Step(40);
            Assert.True(bar.IsUnfolded, $"{bar.Owner.Name} folded away in tooltip mode");
        }
        TapToggle();
        mHost.Step(10);
        // Out of it, the same tap folds the bar.
        mHost.Click(Centre(bars[0].ShowWidgetButton!));
        mHost.Step(40);
        // Proves that a tap at this place does reach the button, so the bars that stayed open
        // before did so because of the mode and not because the taps missed.
        Assert.False(bars[0].IsUnfolded);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_refusal_tip_shown_over_a_crew_card_stays_uncovered_while_it_lasts()
    {
        var gun = Battle!.MainShipController!.Owner;
        // The tip is asked for directly with a refusal's data, so no gun has to be brought into a
        // state where it cannot fire.
        Tooltips.ShowShootStatusTooltip(
            gun,
            new QVTooltipErrorDataSource("This gun cannot fire at that.", null),
            "refusal",
            0,
            true,
            false,
            0,
            false
        );
        mHost.Step(2);
        var tip = Assert.Single(TooltipProbe.Views(Tooltips), v => v.SourceObj == gun);
        // Measures the tip anew at each call, as it is moved below and may move again while frames
        // run.
        Rect Face() =>
            (tip.BackgroundImage.Exists() ? tip.BackgroundImage : (Component)tip)
                .Owner.GetComponent<UiRect>()!
                .ScreenRect;
        // The tip is laid over a card, as a refusal by the pointer lies over one of our hands' cards.
        var card = Cards().OrderBy(r => r.Center.X).First();
        // Shifts the tip by the gap between the centres, and the next check confirms that it
        // landed on the card before the cards are given time to react.
        tip.Transform.Position += new Vector3(card.Center - Face().Center, 0f);
        Assert.True(Face().Overlaps(card), $"the tip at {Face()} was not moved over {card}");

        // Stepped while the tip is still in sight (it fades in for a second and stays a second).
        mHost.Step(40);
        // If the tip had already faded, cards standing in that place would say nothing about
        // whether they give way to it.
        Assert.True(tip.Exists() && tip.Alpha > 0f, "the tip was gone before the cards were looked at");
        foreach (var rect in Cards())
            Assert.False(rect.Overlaps(Face()), $"a crew card at {rect} lies over the tip at {Face()}");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// A tip the player must read over the busy deck (a gun's refusal, the mega mortar's remark that the ship cannot
    /// manoeuvre) is whole from its first frame; and when a box takes the screen, the tips in sight go rather than
    /// show their edges from under it.
    /// </summary>
    [Fact]
    public void Tips_to_be_read_show_whole_at_once_and_go_when_a_box_opens_over_them()
    {
        var controller = Battle!.MainShipController!;
        var ship = controller.Ship!;
        // The remark hides the tips before it, as the mortar's does; the refusal comes after it.
        Tooltips.ShowTooltip(
            controller,
            new QVTooltipQuipDataSource("The mega mortar shook the ship!", ship.Transform, Vector3.Zero, true),
            "megamortarmainplayer",
            0,
            false,
            false,
            0,
            true
        );
        Tooltips.ShowShootStatusTooltip(
            controller.Owner,
            new QVTooltipErrorDataSource("This gun cannot fire at that.", null),
            "refusal",
            0,
            true,
            false,
            0,
            false
        );
        // One frame only: the point is the strength at which the tips first appear, and further
        // steps would hide a fade-in.
        mHost.Step(1);
        var tips = TooltipProbe.Views(Tooltips);
        // Both kinds must be in the list before their strength is checked, since the loop below
        // would pass over a missing one without a word.
        Assert.Contains(tips, t => t is QVTooltipErrorUI);
        Assert.Contains(tips, t => t is QVTooltipQuipUI);
        foreach (var tip in tips)
            Assert.True(tip.Alpha >= 1f, $"{tip.Owner.Name} is at {tip.Alpha:0.00} of its strength in its first frame");

        var box = QVUIManager.Instance!.MessageBox!;
        // Show must return true; a box that was refused would leave the tips standing for a reason
        // this test is not about.
        Assert.True(
            box.Show(null, "Quarter Asked", "They ask for quarter.", null, null, null, null, true, false, null, null)
        );
        mHost.Step(2);
        Assert.Empty(TooltipProbe.Views(Tooltips));
        box.Close();
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_monologue_opening_in_tooltip_mode_ends_it_so_that_a_tap_on_continue_goes_on()
    {
        TapToggle();
        Assert.True(QVTooltipsManager.TooltipMode);
        var screen = QVUIManager.Instance!.GameUIRoot!.MonologueScreen!;
        // Counts the calls of the continue callback, so the check at the end tells a single call
        // from none and from two.
        int continues = 0;
        var page = new QVMonologueScreen.Screen { MainText = new CVLocalizedText("Creator.Title") };
        Assert.True(screen.Show(new SceneObject("Quest"), page, null, _ => continues++, null, true, false));
        // The click must wait for the Open state, since the screen takes some frames to come up.
        // By then the mode has to be off already, with no tap on the toggle.
        Assert.True(mHost.RunUntil(() => screen.CurrentState == QVMonologueScreen.eState.Open, 600));
        Assert.False(QVTooltipsManager.TooltipMode);

        mHost.Click(Centre(screen.ContinueButton!));
        mHost.Step(2);
        // In tooltip mode the tap would have been spent on explaining the button, and the count
        // would have stayed at 0.
        Assert.Equal(1, continues);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_hand_of_ours_who_falls_bleeding_out_has_his_card_say_so_and_one_of_hers_does_not()
    {
        var hud = QVUIManager.Instance!.HUD!;
        // Picks the first hand who exists and is conscious, so that the change to bleeding out is
        // a real change. It fails if a crew has nobody standing.
        static QVCharacter Standing(QVPlayer player) =>
            player.Inventory!.CrewMembers.First(c =>
                c.Exists() && c.CurrentConsciousState == QVCharacter.eConsciousState.Conscious
            );
        // Gathers the words of the popups active on one player's crew bar. An empty result means
        // that no card there says anything.
        string[] Said(QVPlayer player) =>
            [
                .. hud.GetShipHUD(player.Ship)!
                    .CharacterWidgetBar!.Owner.FindAllInChildren<QVCharacterDyingPopup>()
                    .Where(p => p.Exists() && p.Owner.ActiveInHierarchy)
                    .Select(p => p.Word!.Text),
            ];
        // The enemy hand is felled as well, so the empty result for her bar comes from a case
        // where there was something to say.
        Assert.True(
            Standing(Battle!.EnemyPlayer!).ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying)
        );
        Assert.True(Standing(Battle.MainPlayer!).ChangeConsciousState(QVCharacter.eConsciousState.IncapacitatedDying));
        mHost.Step(30);
        // The comparison is with the whole list, so exactly one card may speak: a second popup on
        // another hand's card would fail it too.
        Assert.Equal(["Dying! Send a doctor"], Said(Battle.MainPlayer!));
        Assert.Empty(Said(Battle.EnemyPlayer!));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_ram_that_empties_a_charged_manoeuvre_meter_says_so_over_our_ship()
    {
        var own = Battle!.MainShipController!;
        var enemy = Battle.EnemyPlayer!.Ship!;
        // With an empty meter the ram has nothing to take, so no remark may appear. This comes
        // first because a remark from the charged case could still be on screen afterwards.
        own.ManoeuvreRechargePct = 0f;
        own.OnVesselRammed(enemy);
        mHost.Step(2);
        Assert.DoesNotContain("Rammed!", TooltipProbe.Shown(Tooltips));

        own.ManoeuvreRechargePct = 1f;
        own.OnVesselRammed(enemy);
        mHost.Step(2);
        // A small margin in place of exactly zero, because two frames run between the ram and the
        // reading.
        Assert.True(own.ManoeuvreRechargePct < 0.01f, $"{own.ManoeuvreRechargePct}");
        Assert.Contains("Rammed!", TooltipProbe.Shown(Tooltips));
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_tap_on_a_part_of_the_ships_drawing_explains_it_in_tooltip_mode()
    {
        var hud = QVUIManager.Instance!.HUD!.GetShipHUD(Battle!.MainPlayer!.Ship)!;
        var widgets = new List<QVShipComponentUIWidget>();
        hud.ShipComponentsUIBox!.FindAllInChildren(widgets);
        // An empty slot or a disabled icon has no part to explain, so the test takes the first
        // widget with a part, a visible icon and a centre that can be clicked.
        var widget = widgets.First(w =>
            w.ShipComponent.Exists() && w.Icon!.Enabled && w.Owner.ActiveInHierarchy && OnScreen(Centre(w.Icon))
        );

        TapToggle();
        mHost.Click(Centre(widget.Icon!));
        mHost.Step(3);
        var text = TooltipProbe.TextOf(Tooltips, widget);
        Assert.False(string.IsNullOrWhiteSpace(text), TooltipProbe.Shown(Tooltips));
        // A brace left in the text would mean a parameter that was never filled in.
        Assert.DoesNotContain("{", text);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_guns_button_over_the_ship_and_its_place_on_the_drawing_each_explain_it_and_a_double_tap_orders_nothing()
    {
        var widgets = new List<QVShipComponentUIWidget>();
        QVUIManager
            .Instance!.HUD!.GetShipHUD(Battle!.MainPlayer!.Ship)!
            .ShipComponentsUIBox!.FindAllInChildren(widgets);
        TapToggle();
        // Gives the test the same raycast by which it can ask what lies on top at a point. The
        // filter below uses it to pass over buttons covered by something else, where a tap would
        // explain the wrong thing.
        var ui = UiSystem.Of(mHost.Engine);
        // A battery whose button over the ship is the first thing under its centre.
        var widget = widgets.First(w =>
            w.Owner.ActiveInHierarchy
            && w.ShipComponentSlot?.FloatingUI is QVShipGunComponentFloatingUI b
            && b.ButtonBackgroundImage.Exists()
            && OnScreen(Centre(b.ButtonBackgroundImage))
            && ReferenceEquals(
                ui.Raycast(Centre(b.ButtonBackgroundImage))?.Owner.FindInParents<QVShipGunComponentFloatingUI>(),
                b
            )
        );
        var button = (QVShipGunComponentFloatingUI)widget.ShipComponentSlot!.FloatingUI!;
        var gun = button.GunShipComponent!;
        // Kept so that the end of the test can show that two quick taps, which outside the mode
        // could be an order, left the gun's way of firing alone.
        var mode = gun.FireMode;
        // Worked out once, so the later taps fall on the same spot as the first.
        var onShip = Centre(button.ButtonBackgroundImage!);

        mHost.Click(onShip);
        mHost.Step(3);
        Assert.Equal(gun.MainText, TooltipProbe.TextOf(Tooltips, button));
        // Its place on the drawing then opens a box of its own, in place of the button's.
        mHost.Click(Centre(widget.Icon!));
        mHost.Step(3);
        Assert.Equal(gun.MainText, TooltipProbe.TextOf(Tooltips, widget));
        // The two widgets stand for the same gun and show the same text, so only the source tells
        // their boxes apart. The second box has to replace the first, not join it.
        Assert.Null(TooltipProbe.TextOf(Tooltips, button));

        // Two quick taps on the button open its box and close it, and leave the gun firing as it did.
        mHost.Click(onShip);
        // Looked at with no step after the click, so the second tap follows as closely as the test
        // can make it and still finds an open box to close.
        Assert.NotNull(TooltipProbe.TextOf(Tooltips, button));
        mHost.Click(onShip);
        mHost.Step(3);
        Assert.Empty(TooltipProbe.Views(Tooltips));
        Assert.Equal(mode, gun.FireMode);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Every_part_of_both_drawings_and_every_surroundings_icon_says_what_it_is_and_no_box_opens_empty()
    {
        var hud = QVUIManager.Instance!.HUD!;
        var widgets = new List<QVShipComponentUIWidget>();
        hud.GetShipHUD(Battle!.MainPlayer!.Ship)!.ShipComponentsUIBox!.FindAllInChildren(widgets);
        hud.GetShipHUD(Battle.EnemyPlayer!.Ship)!.ShipComponentsUIBox!.FindAllInChildren(widgets);
        var icons = new List<QVEnvironmentalModifierUIElement>();
        hud.Owner.FindAllInChildren(icons, includeInactive: true);
        // Names and places are gathered before the mode goes on and tapped afterwards. The name
        // goes with the place so that a failure can say which part it was.
        var tapped = new List<(string What, Vector2 At)>();
        foreach (var w in widgets)
        {
            // Slots without a health bar are left out. The bar's place decides whether the part is
            // in sight, but the icon is what gets tapped.
            if (w.Owner.ActiveInHierarchy && w.HealthBarImage.Exists() && OnScreen(Centre(w.HealthBarImage)))
                tapped.Add(
                    ($"part {w.Owner.Name} ({w.ShipComponent.OrNull()?.Owner.Name ?? "empty"})", Centre(w.Icon!))
                );
        }
        // Every icon of the surroundings bar as if its surroundings were there, each alone in the row.
        TapToggle();
        // Failures are collected and checked together at the end, so one run names every silent
        // part and not only the first.
        var blank = new List<string>();
        // Notes a failure in two cases: nothing opened where something must, or a box opened whose
        // text is missing or blank. The second holds even when no explanation is demanded.
        void Tap(string what, Vector2 at, bool mustExplain)
        {
            mHost.Click(at);
            mHost.Step(3);
            var views = TooltipProbe.Views(Tooltips);
            if (
                (mustExplain && views.Count == 0)
                || views.Any(v => string.IsNullOrWhiteSpace(v.MainText.OrNull()?.Text))
            )
                blank.Add(what);
            // A tap in the middle of the screen closes what is open, so a box left from one part
            // is not counted for the next.
            mHost.Click(new Vector2(640f, 360f));
            mHost.Step(3);
        }
        foreach (var (what, at) in tapped)
            Tap(what, at, mustExplain: true);
        foreach (var icon in icons)
        {
            // The whole row is set again for each icon: all objects active, but only this one
            // visible. Its centre is then read after two steps, when the row has been laid out for
            // it alone.
            foreach (var other in icons)
            {
                other.Owner.SetActive(true);
                other.SetVisible(ReferenceEquals(other, icon));
            }
            mHost.Step(2);
            // The bombardment and shallows icons take their text from what the arena holds; without it they
            // open nothing, which is fine, but never an empty box.
            bool explained =
                icon is not (QVBombardmentEnvironmentalModifierUI or QVShallowWatersEnvironmentalModifierUI);
            Tap($"surroundings {icon.Owner.Name}", Centre(icon), explained);
        }
        // An empty search would leave nothing to tap and the test would pass, so a least number of
        // icons is required.
        Assert.True(icons.Count >= 8, $"{icons.Count} icons");
        Assert.Empty(blank);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void An_enemy_crew_card_a_bands_plate_and_the_lifeboat_and_empty_side_weapon_buttons_explain_themselves()
    {
        var hud = QVUIManager.Instance!.HUD!;
        var mine = hud.GetShipHUD(Battle!.MainPlayer!.Ship)!;
        var enemyCard = hud.GetShipHUD(Battle.EnemyPlayer!.Ship)!.CharacterWidgetBar!.CharacterWidgets[0];
        var plate = mine
            .Owner.FindAllInChildren<QVShipDistanceChangerSectionUI>()
            .Single(s => s.ShipDistance == eQVVesselDistance.Medium && s.Owner.ActiveInHierarchy);
        var lifeboat = mine
            .Owner.FindAllInChildren<QVShipActionBarEvacuateButtonUI>()
            .Single(b => b.Owner.ActiveInHierarchy);
        // The exact type is compared because the search also returns subclasses, and one of those
        // would make Single fail.
        var noWeapon = mine
            .Owner.FindAllInChildren<QVShipActionBarNoSideWeaponsButtonUI>()
            .Single(b => b.GetType() == typeof(QVShipActionBarNoSideWeaponsButtonUI) && b.Owner.ActiveInHierarchy);
        (Component tapped, EngineObject source, string says)[] cases =
        [
            (enemyCard.BackgroundImage!, enemyCard, "tap this card to aim it at this hand"),
            (plate, plate.Find<QVTooltipHandler>()!, "Medium range: most guns reach"),
            (lifeboat, lifeboat.Find<QVTooltipHandler>()!, "makes for the lifeboat"),
            (noWeapon, noWeapon.Find<QVTooltipHandler>()!, "carries no anti-ram launcher"),
        ];
        TapToggle();
        foreach (var (tapped, source, says) in cases)
        {
            mHost.Click(Centre(tapped));
            mHost.Step(3);
            // The source is not always what was tapped. The crew card answers for itself, while
            // the plate and the two buttons answer through their QVTooltipHandler.
            var text = TooltipProbe.TextOf(Tooltips, source);
            Assert.True(
                text?.Contains(says, StringComparison.Ordinal) == true,
                $"{tapped.Owner.Name}: {TooltipProbe.Shown(Tooltips)}"
            );
            Assert.DoesNotContain("{", text);
        }
        // Who the enemy hand is comes first, then what the card is for; a second tap closes it.
        mHost.Click(Centre(enemyCard.BackgroundImage!));
        mHost.Step(3);
        var card = TooltipProbe.TextOf(Tooltips, enemyCard);
        // If no tip is shown the text is null, the comparison gives null as well, and the
        // assertion fails as it should.
        Assert.True(card?.StartsWith(enemyCard.Character!.MainText!, StringComparison.Ordinal), card);
        mHost.Click(Centre(enemyCard.BackgroundImage!));
        mHost.Step(3);
        Assert.Null(TooltipProbe.TextOf(Tooltips, enemyCard));

        // Nothing was ordered: the lifeboat button in tooltip mode sends nobody to the boat.
        Assert.DoesNotContain(
            Battle.MainPlayer.Inventory!.CrewMembers,
            c => c.CurrentCommand is QVBoardLifeboatCommand
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_crew_info_of_a_card_stands_beside_the_crew_bar_level_with_that_card_or_just_above_our_drawing()
    {
        var hud = QVUIManager.Instance!.HUD!.GetShipHUD(Battle!.MainPlayer!.Ship)!;
        var bar = hud.CharacterWidgetBar!;
        var barRect = bar.Find<UiRect>()!.ScreenRect;
        var drawing = hud.ShipComponentsUI!.Find<UiRect>()!.ScreenRect;
        TapToggle();
        // A card further down the list and then the first. The second tap comes with the crew info
        // already open, so this also checks that it moves on to the new card.
        foreach (int i in new[] { 2, 0 })
        {
            var card = bar.CharacterWidgets[i];
            mHost.Click(Centre(card.BackgroundImage!));
            mHost.Step(3);
            var popup = Tooltips.CharacterInfoPopup!;
            Assert.True(popup.Owner.ActiveInHierarchy, $"no crew info for card {i + 1}");
            Assert.Same(card, popup.OnWidget);
            var shown = popup.Find<UiRect>()!.ScreenRect;
            var at = card.Find<UiRect>()!.ScreenRect;
            // The right edge of the info must lie at the bar's left edge, at most one pixel over
            // it and less than 40 short of it. With the bar at 1000 that allows from just above
            // 960 up to 1001.
            Assert.True(
                shown.XMax <= barRect.X + 1f && shown.XMax > barRect.X - 40f,
                $"card {i + 1}: the crew info at {shown} does not stand against the bar at {barRect}"
            );
            // Level with the card where that leaves our drawing clear; else risen just as far as clears it.
            bool level = shown.YMax >= at.Y && shown.YMax <= at.YMax + 1f;
            // Risen means that its top is above the card's and its lower edge stands 8 pixels over
            // the drawing, give or take one. With the drawing's top at 200, the edge must lie
            // between 207 and 209.
            bool risen = shown.YMax > at.YMax && MathF.Abs(shown.Y - drawing.YMax - 8f) <= 1f;
            Assert.True(
                level || risen,
                $"card {i + 1}: the crew info at {shown} is neither level with its card at {at} nor just above {drawing}"
            );
        }
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_tap_on_a_skill_in_the_crew_info_says_which_skill_it_is_and_what_it_does()
    {
        var bar = QVUIManager.Instance!.HUD!.GetShipHUD(Battle!.MainPlayer!.Ship)!.CharacterWidgetBar!;
        TapToggle();
        mHost.Click(Centre(bar.CharacterWidgets[1].BackgroundImage!));
        mHost.Step(3);
        var popup = Tooltips.CharacterInfoPopup!;
        Assert.True(popup.Owner.ActiveInHierarchy, "no crew info");
        var lines = popup.SkillsBox!.Owner.FindAllInChildren<QVCharacterSkillLineUI>();
        // A line may be there without a skill, and such a line has nothing to explain.
        var line = lines.First(l => l.CharacterSkill is not null);
        // Builds the expected text from the skill's own localised text with the line's parameter
        // values, so the test holds no wording or numbers of its own.
        string expected = new CVLocalizedText(line.CharacterSkill!.TooltipText).ToString(line.GetTooltipParamValue);
        // Guards the expectation itself: without the colon it would not be a name followed by an
        // explanation, and comparing the tip with it would prove little.
        Assert.Contains(": ", expected);

        mHost.Click(Centre(line));
        mHost.Step(3);
        Assert.Equal(expected, TooltipProbe.TextOf(Tooltips, line.TooltipHandler!));

        // The tip stays to be read, over the crew info it came from, until the next tap.
        mHost.Step(180);
        // and drawn over it: the crew info lies under the tooltips layer.
        var tipView = TooltipProbe.Views(Tooltips).Single(v => v.SourceObj == line.TooltipHandler);
        Assert.True(DrawsAfter(tipView.Transform, popup.Transform), "the crew info covers its skill's tip");
        Assert.Equal(expected, TooltipProbe.TextOf(Tooltips, line.TooltipHandler!));
        Assert.True(popup.Owner.ActiveInHierarchy, "the crew info closed under its skill's tip");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Leaving_the_battle_by_the_menu_leaves_neither_the_tooltip_button_nor_the_surroundings_on_the_main_menu()
    {
        var root = QVUIManager.Instance!.GameUIRoot!;
        var toolbar = root.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        mHost.Click(Centre(toolbar.PausedButtonImage!));
        mHost.Step(2);
        mHost.Click(Centre(toolbar.InGameMenuButtonImage!));
        mHost.Step(3);
        var buttons = new List<QVInGameMenuButtonUI>();
        root.InGameMenu!.Owner.FindAllInChildren(buttons);
        mHost.Click(Centre(buttons.Single(b => b.Text!.Text == "Leave to Main Menu")));
        mHost.Step(3);
        // Leaving asks for confirmation first, and the right-hand button is the one that agrees.
        mHost.Click(Centre(root.ConfirmationPrompt!.RightButton!));
        Assert.True(mHost.RunUntil(() => MenuButtons().Count > 0, 2400), Errors);
        // The menu's buttons can be there before the battle's interface has faded, so another
        // second passes before the alpha is compared with zero.
        mHost.Step(60);

        Assert.Equal(0f, Tooltips.tooltipToggle!.Find<UiGroup>()!.Alpha);
        // The row may be inactive by now, so the search has to include inactive objects or it
        // would find nothing to check.
        var row = QVUIManager.Instance.HUD!.Owner.FindInChildren<QVEnvironmentalModifiersBarUI>(includeInactive: true)!;
        // An element can be seen only if it is both active and visible, so either one being off is
        // enough.
        Assert.All(row.Elements, e => Assert.False(e.Owner.ActiveInHierarchy && e.IsVisible));
        Assert.False(toolbar.IsShown);
        Assert.Empty(mErrors);
    }
}
