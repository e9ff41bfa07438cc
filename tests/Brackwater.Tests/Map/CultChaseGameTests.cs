/*
 * Plays the shipped game frame by frame through mHost to check the countdown that sends a cult
 * pursuer after the ship. Each test enters a scene and waits for the quest to spawn the
 * controller. It then lets the clock run with Sail, which also answers message boxes, or moves it
 * with ChangeSpawnTimer. The controller's state is compared with the pips, the tooltip, the place
 * of things on the screen or a saved record. Frame budgets are written as seconds times 60, and
 * the tests end by requiring mErrors to be empty.
 */
using Brackwater.Tests.Core;
using Brackwater.Tests.UI.Tooltips;

namespace Brackwater.Tests.Map;

/// <summary>The cult's countdown of the shipped test scene: its pips, its pursuer, moving it by pips and its record.</summary>
public sealed class CultChaseGameTests : ShippedGameTests
{
    public CultChaseGameTests()
        : base("bw-cult-chase", startAtMenu: false) { }

    /// <summary>
    /// Looked up afresh on each read. The closing ! only quiets the compiler: until the quest has
    /// spawned the countdown there may be nothing to find, so the tests poll Controller.Exists()
    /// before they keep a reference.
    /// </summary>
    private static QVCultChaseController Controller =>
        QVGameManager.Instance!.MetaGameManager!.ChaseManager!.GetChaseController<QVCultChaseController>()!;

    private static QVCultChaseUI Widget => Engine.Current.FindAnywhere<QVCultChaseUI>(includeInactive: true)!;

    /// <summary>
    /// Unlike the two getters above, this one may give null, so callers test it with Exists() or a
    /// pattern before they use it.
    /// </summary>
    private static QVMessageBoxUI? Box => QVUIManager.Instance.OrNull()?.MessageBox.OrNull();

    /// <summary>Plays on, answering with its first choice any message box that opens (the first waters greet the ship).</summary>
    private bool Sail(Func<bool> until, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            // The condition is tested before any box is answered, so a caller waiting for a
            // particular box, as the omen's test does, gets it back still open. Swapping the two
            // steps would answer that box away.
            if (until())
                return true;
            var box = Box;
            // A box with no choice among its children is left alone and the frame still passes, so
            // a box that is still being filled is tried again on the next round.
            if (box.Exists() && box.IsOpen && box.Owner.FindInChildren<QVMessageBoxChoiceUI>() is { } choice)
                box.OnChoiceClicked(choice);
            mHost.Step();
        }
        // The loop tests before it steps, so the state after the last step is still unread here.
        // With frames at 0 this is the one test made.
        return until();
    }

    /// <summary>
    /// Counts a pair once both its left and right pips play. A pair with one side lit adds nothing,
    /// so a half-lit row shows up as a lower count than expected.
    /// </summary>
    private static int LitPairs()
    {
        int lit = 0;
        foreach (var pair in Widget.Pips)
        {
            if (pair.LeftPip!.IsPlaying && pair.RightPip!.IsPlaying)
                lit++;
        }
        return lit;
    }

    /// <summary>
    /// Follows one full round: an empty row, two pairs, four pairs, the chase with its side effects
    /// on the rest of the map, then the end of the chase and a new countdown. The steps build on
    /// each other, as each wait starts from the time the one before it reached.
    /// </summary>
    [Fact]
    public void The_countdown_lights_its_pips_sends_a_pursuer_when_it_runs_out_and_starts_again_after_the_chase()
    {
        EnterTestScene("cult-chase", 5);
        // The controller is looked up inside the lambda, so each frame asks again. A reference
        // taken before the loop would stay at whatever was there at first.
        Assert.True(mHost.RunUntil(() => Controller.Exists(), 60), "the quest spawns the countdown");
        var controller = Controller;
        Assert.Equal("Cult", controller.Label);
        Assert.Equal(60f, controller.SpawnTimeTarget);
        Assert.True(QVGameManager.Instance!.MetaGameManager!.ChaseManager!.HasCultChaseController);
        mHost.Step(5);
        Assert.True(Widget.Visible, "the map HUD shows the countdown");
        Assert.True(Widget.SubElementsRoot!.ActiveSelf);
        Assert.Equal(0, LitPairs());

        // Four pairs share the minute in fifths: two pairs are lit past 24 s and none flashes yet.
        Assert.True(Sail(() => controller.SpawnTimer > 25f, 60 * 40));
        // The wait ends on the timer's value, and two more frames let the widget catch up with it
        // before its pips are counted.
        mHost.Step(2);
        Assert.Equal(2, LitPairs());
        Assert.False(Widget.Pips[0].LeftPip!.IsFlashing);
        // With fifths of 12 s the pairs light at 12, 24, 36 and 48 s, so at 56 s four are lit. The
        // earlier stop at 25 s is just past the second mark, where nothing flashes yet.
        Assert.True(Sail(() => controller.SpawnTimer > 56f, 60 * 40));
        mHost.Step(2);
        Assert.Equal(4, LitPairs());
        Assert.True(Widget.Pips[0].LeftPip!.IsFlashing, "the last seconds flash");

        Assert.True(Sail(() => controller.IsChasing, 60 * 30), mGame.ErrorText);
        var chaser = (QVVesselChaser)controller.Chaser!;
        Assert.NotEmpty(chaser.ChasingVessels);
        // Over the whole map the pursuer is marked as a hunter.
        Assert.True(chaser.FloatingUIPrefabOverride.Exists(), "the cult's pursuer has the hunter's icon");
        foreach (var chasing in chaser.ChasingVessels)
            Assert.Same(chaser.FloatingUIPrefabOverride, chasing.Vessel!.FloatingUIPrefab);
        mHost.Step(2);
        Assert.True(Widget.KrakenHeadPip!.IsPlaying && Widget.KrakenHeadPip.IsFlashing);
        // During a chase the countdown takes no moves: asking for two pips back must leave the
        // timer exactly where it was, which is why the comparison has no tolerance.
        float during = controller.SpawnTimer;
        controller.ChangeSpawnTimer(-2);
        Assert.Equal(during, controller.SpawnTimer);
        // Meanwhile no fast journey is offered and the quest sites on the map do not answer the ship.
        var meta = QVGameManager.Instance.MetaGameManager;
        var quests = meta.QuestManager!;
        // The site must have some InteractionBlockers set, as well as a quest and being
        // interactable. The same site is asked again after the chase, so the change of answer
        // comes from the chase and not from the choice of site.
        var site = QVEntity.FindEntity<QVQuestMapFeature>(f =>
            f.Interactable && f.Quest.Exists() && f.InteractionBlockers != 0
        );
        Assert.NotNull(site);
        Assert.False(meta.CanFastTravel(), "no fast journey with a hunter on her wake");
        Assert.False(quests.CanInteractWithQuestMapFeature(site), "a quest site waits for the chase to end");

        // The chase is ended by hand, so the checks below do not depend on how a fight or an
        // escape would turn out.
        meta.ChaseManager.EndChase();
        mHost.Step(3);
        Assert.False(controller.IsChasing);
        Assert.True(meta.CanFastTravel(), "fast journeys again once the chase is over");
        Assert.True(quests.CanInteractWithQuestMapFeature(site), "and the quest sites answer again");
        Assert.True(controller.SpawnTimer < 1f, "a fresh countdown once the chase is over");
        Assert.False(Widget.KrakenHeadPip.IsPlaying);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_pursuer_the_favours_kraken_takes_ends_the_cults_hunt_with_no_fight_and_the_countdown_starts_again()
    {
        EnterTestScene("cult-chase", 5);
        Assert.True(mHost.RunUntil(() => Controller.Exists(), 60), "the quest spawns the countdown");
        var controller = Controller;
        // The cult's brig is the pursuer that carries a mark for the favour's kraken.
        controller.AllowedChasers = QVCultChaseController.eChaserType.CultShip;
        Assert.True(Sail(() => controller.IsChasing, 60 * 90), mGame.ErrorText);
        var chaser = (QVVesselChaser)controller.Chaser!;
        // Quest, vessel and target are fetched while the hunt is on. The later checks ask whether
        // they are finished or gone, and by then the controller can no longer be relied on to lead
        // to them.
        var quest = chaser.Quest!;
        var pursuer = chaser.ChasingVessels[0].Vessel!;
        var target = pursuer.Owner.FindInChildren<QVCultFavourTargetEntity>()!;
        Assert.True(target.CanBeAttacked, "the cult's pursuer can be sent the favour's kraken");

        // What the kraken does when it reaches the pursuer: the chase hears of it, and its quest ends the hunt.
        Assert.True(target.OnCaught());
        Assert.True(Sail(() => !controller.IsChasing, 60 * 5), "the hunt ends once its pursuer is taken");
        // Either outcome counts as ended: the quest may still be there and finished, or may
        // already have been removed.
        Assert.True(quest.IsQuestFinished || !quest.Exists());
        Assert.False(pursuer.Exists(), "the pursuer is gone from the map");
        Assert.True(Sail(() => controller.SpawnTimer < 1f, 60), $"a fresh countdown, not {controller.SpawnTimer}");
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Compares rectangles on the screen in three states: paused, explaining with the tooltip
    /// toggle, and paused with the countdown hidden. The authored position is read before the first
    /// pause, since the banner is moved later and the last check needs the untouched value.
    /// </summary>
    [Fact]
    public void Paused_or_explaining_the_banner_stands_clear_under_the_countdown_and_back_in_its_place_without_it()
    {
        EnterTestScene("cult-chase", 5);
        Assert.True(mHost.RunUntil(() => Controller.Exists(), 60));
        mHost.Step(30);
        var tooltips = QVUIManager.Instance!.TooltipsManager!;
        var row = Widget.Owner.GetComponent<UiRect>()!;
        var title = tooltips.PausedText!.Owner.GetComponent<UiRect>()!;
        var banner = title.Transform.Parent!.Owner.GetComponent<UiRect>()!;
        var authored = banner.AnchoredPosition;
        var root = QVUIManager.Instance!.GameUIRoot!;
        // A function and not a stored array, because the rectangles change as the banner moves and
        // have to be read anew after each change. The title is common to both cases and only the
        // hint group differs.
        Rect[] Shown(UiGroup hint) => [title.ScreenRect, hint.Owner.GetComponent<UiRect>()!.ScreenRect];

        root.ToggleGamePause();
        mHost.Step(60);
        Assert.True(Widget.SubElementsRoot!.ActiveInHierarchy, "the countdown's pips show");
        foreach (var text in Shown(tooltips.PausedHintGroup!))
            Assert.False(text.Overlaps(row.ScreenRect), $"paused, {text} lies over the countdown at {row.ScreenRect}");
        // Just under it, and staying there.
        Assert.InRange(row.ScreenRect.Y - title.ScreenRect.YMax, 1f, 12f);
        // Read again after 30 frames: a banner placed relative to where it already stands would
        // creep, and an overlap check alone would miss that.
        var placed = banner.AnchoredPosition;
        mHost.Step(30);
        Assert.Equal(placed, banner.AnchoredPosition);
        root.ToggleGamePause();
        mHost.Step(60);

        // The toggle is clicked a second time further down to close the explanation again, so that
        // the last part starts from a plain, unpaused game.
        ClickOn(tooltips.tooltipToggle!);
        mHost.Step(60);
        foreach (var text in Shown(tooltips.TooltipsTextGroup!))
            Assert.False(
                text.Overlaps(row.ScreenRect),
                $"explaining, {text} lies over the countdown at {row.ScreenRect}"
            );
        ClickOn(tooltips.tooltipToggle!);
        mHost.Step(60);

        // With no countdown the banner is paused back in its own place.
        Widget.SubElementsRoot.SetActive(false);
        // The row is hidden before the pause, as the banner's place under pause depends on whether
        // the countdown shows. The match with the authored position is exact.
        Widget.Owner.SetActive(false);
        root.ToggleGamePause();
        mHost.Step(30);
        Assert.Equal(authored, banner.AnchoredPosition);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Checks the slide by where the row stands against the display's height. Off the screen means
    /// its lower edge is at or over the top; shown means its upper edge is at or under it.
    /// </summary>
    [Fact]
    public void Over_the_whole_map_the_countdown_slides_right_off_the_screen_and_back_also_when_paused_mid_slide()
    {
        EnterTestScene("cult-chase", 5);
        Assert.True(mHost.RunUntil(() => Controller.Exists() && Widget.Visible, 60 * 10));
        mHost.Step(60);
        var row = Widget.Owner.GetComponent<UiRect>()!;
        var meta = QVGameManager.Instance!.MetaGameManager!;
        float top = mHost.Engine.Display.Height;
        var shown = row.ScreenRect;
        Assert.True(shown.YMax <= top, $"shown whole at {shown}");

        meta.SetTargetZoom(QVMetaGameManager.eZoom.FullMap);
        mHost.Step(90);
        Assert.True(row.ScreenRect.Y >= top, $"over the whole map it stands at {row.ScreenRect}");
        // Back in, and out again before the row is home; paused as it slides, it still ends its slide.
        meta.SetTargetZoom(QVMetaGameManager.eZoom.Normal);
        // Ten frames of sliding back and two more under pause must leave the row astride the top
        // edge. Without that check the test could pass with the row already home or still outside,
        // and prove nothing about a slide that is interrupted.
        mHost.Step(10);
        QVUIManager.Instance!.GameUIRoot!.ToggleGamePause();
        mHost.Step(2);
        Assert.True(row.ScreenRect.Y < top && row.ScreenRect.YMax > top, $"caught part way at {row.ScreenRect}");
        meta.SetTargetZoom(QVMetaGameManager.eZoom.FullMap);
        // The game is still paused here and is not released again, so this slide and the one back
        // home both have to finish while it stands paused.
        mHost.Step(90);
        Assert.True(row.ScreenRect.Y >= top, $"paused over the whole map it stands at {row.ScreenRect}");
        meta.SetTargetZoom(QVMetaGameManager.eZoom.Normal);
        mHost.Step(90);
        // Half a unit of slack allows for rounding in the slide; the row has to come back to the
        // place it started from, and not merely onto the screen.
        Assert.InRange(row.ScreenRect.Y, shown.Y - 0.5f, shown.Y + 0.5f);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Moving_the_countdown_by_pips_lands_on_whole_pips_and_its_record_keeps_where_it_stood()
    {
        EnterTestScene("cult-chase", 5);
        Assert.True(mHost.RunUntil(() => Controller.Exists(), 60));
        var controller = Controller;
        var moves = new List<int>();
        // Records the size of each move as it was asked for. The list below holds 9 and -5
        // although the timer stopped at its ends, and no entry for the move of 0, which raises no
        // event.
        void OnPips(QVCultChaseControllerPipsChangeEvent e) => moves.Add(e.PipsChange);
        QVEventsSystem.AddListener<QVCultChaseControllerPipsChangeEvent>(OnPips);
        try
        {
            // A minute in four pips of 15 s: from a moment past 0 a pip forward lands on the first pip's end.
            Assert.InRange(controller.SpawnTimer, 0.001f, 1f);
            controller.ChangeSpawnTimer(1);
            Assert.Equal(15f, controller.SpawnTimer, 3);
            Assert.True(Sail(() => controller.SpawnTimer > 20f, 60 * 30));
            // From a little over 20 s, inside the second pip, one forward goes to that pip's end
            // at 30 s and not to 35 s.
            controller.ChangeSpawnTimer(1);
            Assert.Equal(30f, controller.SpawnTimer, 3);
            // Nine pips would be 135 s, so the timer stops at its target of 60 s. From there two
            // back gives 15 s, not 30 s, and five back from 15 s stops at 0.
            controller.ChangeSpawnTimer(9);
            Assert.Equal(60f, controller.SpawnTimer, 3);
            controller.ChangeSpawnTimer(-2);
            Assert.Equal(15f, controller.SpawnTimer, 3);
            controller.ChangeSpawnTimer(-5);
            Assert.Equal(0f, controller.SpawnTimer);
            controller.ChangeSpawnTimer(0);
            Assert.Equal([1, 1, 9, -2, -5], moves);
        }
        finally
        {
            // The listener sits in the static events system, so it is taken off even when an
            // assertion above throws.
            QVEventsSystem.RemoveListener<QVCultChaseControllerPipsChangeEvent>(OnPips);
        }

        Assert.True(Sail(() => controller.SpawnTimer > 10f, 60 * 30));
        // Changed just before saving, so that finding the same value on the loaded controller
        // shows it came through the record.
        controller.AllowedChasers = QVCultChaseController.eChaserType.CultShip;
        var record = new QVCultChaseController.QVSave();
        // The reference manager is in place while the record is written and disposed of before
        // anything is loaded.
        using (new QVSavableObjectReferenceManager())
            record.Save(controller);
        Assert.True(record.CanBeLoaded());
        // Loading takes two steps in this order: SpawnEntity makes the controller and LoadEntity
        // then fills it from the record.
        var loaded = (QVCultChaseController)record.SpawnEntity()!;
        record.LoadEntity(loaded);
        mHost.Step(2);
        Assert.Equal(controller.SpawnTimeTarget, loaded.SpawnTimeTarget);
        // Compared with the record and not with the first controller, whose clock may have moved
        // on. One decimal leaves room for the two frames just stepped, about 0.03 s.
        Assert.Equal(record.SpawnTimer, loaded.SpawnTimer, 1);
        Assert.Equal(QVCultChaseController.eChaserType.CultShip, loaded.AllowedChasers);
        Assert.Equal("Cult", loaded.Label);
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// The omen's scene: a few seconds into the countdown a bell tolls; answering it moves the hunt two pips nearer,
    /// an offering one back, and the tooltip over the pips says which.
    /// </summary>
    [Theory]
    [InlineData(0, 30f, "The cult's hunt draws nearer.")]
    [InlineData(1, 0f, "The cult's hunt falls back.")]
    public void A_quest_that_moves_the_countdown_says_over_the_pips_whether_the_hunt_came_nearer(
        int choice,
        float timerAfter,
        string tooltip
    )
    {
        EnterTestScene("cult-omen", 5);
        Assert.True(mHost.RunUntil(() => Controller.Exists(), 60), "the quest spawns the countdown");
        var controller = Controller;
        // Matches on the title as well as on being open, since other boxes open on the way. A
        // missing box or title gives false and Sail goes on.
        bool Omen() => Box is { IsOpen: true } box && box.TitleText.OrNull()?.Text == "A Bell Under the Sea";
        // The first waters greet the ship on the way: those boxes are answered, the omen's is left open.
        Assert.True(Sail(Omen, 60 * 20), mGame.ErrorText);
        float before = controller.SpawnTimer;
        // Keeps the start inside the first 15 s pip, on which both expected results rest: two pips
        // on from there is 30 s, and one back is 0.
        Assert.InRange(before, 7f, 15f);
        var choices = new List<QVMessageBoxChoiceUI>();
        Box!.FindAllInChildren(choices);
        Assert.Equal(2, choices.Count);
        // The theory's choice is an index into the boxes' choices in the order they are found: 0
        // answers the bell, 1 makes the offering.
        Box.OnChoiceClicked(choices[choice]);
        mHost.Step(30);
        // Half a second on from the whole pip it landed on.
        Assert.InRange(controller.SpawnTimer, timerAfter, timerAfter + 1f);
        var tooltips = QVUIManager.Instance!.TooltipsManager!;
        Assert.Equal(tooltip, TooltipProbe.TextOf(tooltips, Widget));
        Assert.Empty(mErrors);
    }
}
