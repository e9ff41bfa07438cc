/*
 * Plays a developer world and takes the wait dialog from opening to its end. Play loads the world
 * and returns the HUD's wait button; tests then open the dialog by tapping that button or by
 * calling Show, choose a number of steps, and confirm or cancel. What a wait did is judged by
 * comparing supplies and TotalTimeSteps before and after. The four tests cover a normal wait, an
 * ambush during one, the limits and refusals, and a battle that interrupts the fade.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Wait;

/// <summary>
/// The map HUD's wait button and the wait dialog on a shipped developer world: the choice and its texts, the cost
/// and its limits, a confirmed wait that fades, pays and moves the clock, and the refusals.
/// </summary>
public sealed class WaitForTimeGameTests : ShippedGameTests
{
    /// <summary>
    /// Limit handed to RunUntil, 60 × 60 = 3600, so that a condition which never comes true fails
    /// the test instead of hanging it.
    /// </summary>
    private const int cMinute = 60 * 60;

    public WaitForTimeGameTests()
        : base("bw-wait", startAtMenu: false) { }

    /// <summary>
    /// Looked up afresh at each use, as are Time and Inventory below. The null-forgiving operators
    /// check nothing, so these work only once Play has loaded the world.
    /// </summary>
    private static QVWaitForTimeUI Dialog => QVUIManager.Instance!.GameUIRoot!.WaitForTimeUI!;

    private static QVWorldTime Time => QVGameManager.Instance!.MetaGameManager!.WorldTime!;

    private static QVInventory Inventory => QVGameManager.Instance!.MainPlayer!.Inventory!;

    /// <summary>
    /// Clicks the centre of the target's rectangle on screen, so the press takes the route of real
    /// input. Tests that call an On...Clicked method directly skip that route.
    /// </summary>
    private void Tap(Component target) => mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);

    private QVWaitForTimeButtonUI Play()
    {
        // The world has to be loaded first, since the button is searched for under the GameUIRoot
        // that comes with it.
        PlayTestScene("meta-game-diamond", 3);
        var button = QVUIManager.Instance!.GameUIRoot!.Owner.FindInChildren<QVWaitForTimeButtonUI>()!;
        Assert.NotNull(button);
        return button;
    }

    [Fact]
    public void Five_steps_read_one_day_six_hours_and_a_confirmed_wait_pays_and_moves_the_clock()
    {
        var button = Play();
        Assert.True(button.BackgroundImage!.Enabled, "the wait button shows on the map");
        // AdjustSupplies takes a change, not a total, so the difference from the present amount
        // brings the stock to 200, enough for the waits tried here.
        Inventory.AdjustSupplies(200 - Inventory.Supplies, false);
        Tap(button);
        mHost.Step(2);
        Assert.True(Dialog.IsOpen);
        Assert.False(Dialog.WaitForLessButton!.Interactable, "less stops at one step");
        // A step is six hours, so 5 steps are 30 hours, read as "1 day, 6 hours", and a whole day
        // drops the hours. Keep the rows in rising order, because the loop below only taps
        // upwards.
        var expected = new (int Steps, string Text)[]
        {
            (1, "6 hours"),
            (3, "18 hours"),
            (4, "1 day"),
            (5, "1 day, 6 hours"),
            (8, "2 days"),
        };
        foreach (var (steps, text) in expected)
        {
            // The count is read again after each tap. The loop ends only if the target can be
            // reached, so the maximum wait has to be at least the 8 steps of the last row.
            while (Dialog.WaitForTimeSteps < steps)
                Tap(Dialog.WaitForMoreButton!);
            mHost.Step();
            Assert.Equal(text, Dialog.WaitTimeChoiceText!.Text);
        }
        while (Dialog.WaitForTimeSteps > 5)
            Tap(Dialog.WaitForLessButton!);
        mHost.Step();
        Assert.Equal("1 day, 6 hours", Dialog.WaitTimeChoiceText!.Text);
        // The expected price comes from the game's own rule rather than a fixed number, so
        // retuning the cost does not break the test.
        int cost = Time.GetSuppliesCostForWaiting(5);
        Assert.Equal(cost.ToString(System.Globalization.CultureInfo.InvariantCulture), Dialog.SuppliesCostText!.Text);

        // Both readings must precede the confirming tap, as the payment and the clock are checked
        // as differences from them.
        int supplies = Inventory.Supplies;
        int stepsBefore = Time.TotalTimeSteps;
        Tap(Dialog.ConfirmButton!);
        mHost.Step();
        Assert.True(Time.IsWaitingForTime(), "the wait begins");
        Dialog.OnCancelClicked();
        Assert.True(Dialog.IsOpen, "cancel does nothing while the wait runs");
        Assert.True(mHost.RunUntil(() => !Dialog.IsOpen, cMinute), "the dialog closes when the wait is over");
        // An ambush cuts the wait short and charges only the steps waited.
        int waited = Time.TotalTimeSteps - stepsBefore;
        Assert.InRange(waited, 1, 5);
        Assert.Equal(supplies - Time.GetSuppliesCostForWaiting(waited), Inventory.Supplies);
        Assert.Empty(mErrors);
    }

    [Theory]
    [InlineData(false, "WaitDialog.SomeRisk")]
    [InlineData(true, "WaitDialog.CertainRisk")]
    public void An_ambush_breaks_in_on_the_wait_charges_only_the_steps_waited_and_comes_to_a_fight(
        bool wanted,
        string riskKey
    )
    {
        var button = Play();
        Inventory.AdjustSupplies(200 - Inventory.Supplies, false);
        // The raider's roll always comes up; a wanted ship needs no roll.
        Time.GenericAmbushChancePerStep = 100f;
        Time.GenericAmbushMaxChance = 100f;
        if (wanted)
        {
            var level = QVGameManager.Instance!.MetaGameManager!.WantedLevel!;
            // One more than the level's TotalWantedCost carries the amount over its threshold. The
            // assertion after it makes sure the ship landed on exactly the required level, not a
            // higher one.
            level.AdjustWantedAmount(level.GetLevel(Time.WantedAmbushRequiredLevel)!.TotalWantedCost + 1f);
            Assert.Equal(Time.WantedAmbushRequiredLevel, level.CurrentWantedLevelNumber);
        }
        var started = new List<QVQuest>();
        // Listening starts before the wait so that the quest's start cannot be missed, and
        // Assert.Single later proves that just one ambush began.
        QVEventsSystem.AddListener<QVQuestStartedEvent>(e => started.Add(e.Quest!));
        Tap(button);
        mHost.Step(2);
        Assert.True(Dialog.IsOpen);
        // The wording follows the wanted state, not the odds: even with the generic chance set to
        // 100 the dialog speaks of some risk, and only a wanted ship reads certain risk.
        Assert.Equal(new CVLocalizedText(riskKey).ToString(), Dialog.AmbushChanceText!.Text);
        while (Dialog.WaitForTimeSteps < 5)
            Tap(Dialog.WaitForMoreButton!);
        mHost.Step();
        int supplies = Inventory.Supplies;
        int stepsBefore = Time.TotalTimeSteps;
        Tap(Dialog.ConfirmButton!);
        Assert.True(mHost.RunUntil(() => !Dialog.IsOpen, cMinute), "the wait ends");

        // The step at which the ambush strikes is not fixed, so later checks derive from this
        // count. With 3 steps waited, the cost is that of 3, WaitCompleted is false and an
        // unwanted ship reads "Ambushes.CutShort"; with 5 it is true and the text is
        // "Ambushes.AtTheEnd".
        int waited = Time.TotalTimeSteps - stepsBefore;
        Assert.InRange(waited, 1, 5);
        int cost = Time.GetSuppliesCostForWaiting(waited);
        Assert.Equal(supplies - cost, Inventory.Supplies);
        var quest = Assert.Single(started);
        var list = wanted ? Time.WantedAmbushQuests : Time.GenericAmbushQuests;
        // Compares quest graphs, since the started quest is a runtime object of its own. The inner
        // Assert.Single requires one quest in the list, which leaves no doubt about which should
        // start.
        Assert.Same(Assert.Single(list).QuestGraph, quest.QuestGraph);
        var bag = quest.PropertyBagRuntime!;
        Assert.Equal(waited == 5, bag.GetPropertyHandle("WaitCompleted")!.GetValue<bool>());
        Assert.Equal(cost, bag.GetPropertyHandle("WaitSuppliesCost")!.GetValue<int>());

        // The box tells how the wait ended, and its one answer is the fight.
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(mHost.RunUntil(() => box.IsOpen, cMinute), "the ambush hails");
        string expected =
            wanted ? "Ambushes.Found"
            : waited == 5 ? "Ambushes.AtTheEnd"
            : "Ambushes.CutShort";
        Assert.Equal(new CVLocalizedText(expected).ToString(), box.MainMessageText!.Text);
        box.OnChoiceClicked(box.Owner.FindInChildren<QVMessageBoxChoiceUI>()!);
        // Loading the sea battle takes time, so the wait is for the view to have changed and its
        // scene to have finished loading, with twice the usual limit.
        Assert.True(
            mHost.RunUntil(
                () =>
                    QVGameView.Instance.OrNull()
                        is { IsLoadingScene: false, CurrentView: eQVGameView.SeaArenaShipBattle },
                2 * cMinute
            ),
            mGame.ErrorText
        );
        Assert.Empty(mErrors);
    }

    [Fact]
    public void More_stops_at_the_maximum_confirm_needs_the_supplies_and_a_message_box_or_a_chase_refuses_the_dialog()
    {
        var button = Play();
        Inventory.AdjustSupplies(-Inventory.Supplies, false);
        Assert.True(Dialog.Show(button));
        Assert.False(Dialog.ConfirmButton!.Interactable, "no supplies, no wait");
        Assert.True(Dialog.SuppliesErrorTooltipHandler!.Enabled);
        Assert.Equal(Dialog.CannotAffordSuppliesCostColor, Dialog.SuppliesCostText!.Colour);
        // Calls the handler directly, three times more than the maximum, so the method itself has
        // to hold the limit even where a disabled button would have swallowed the click.
        for (int i = 0; i < Time.MaxPlayerWaitTimeSteps + 3; i++)
            Dialog.OnWaitForMoreClicked();
        Assert.Equal(Time.MaxPlayerWaitTimeSteps, Dialog.WaitForTimeSteps);
        Assert.False(Dialog.WaitForMoreButton!.Interactable);
        // Close compares the owner it is given: a stranger's object leaves the dialog open, while
        // cancelling closes it.
        Dialog.Close(new object());
        Assert.True(Dialog.IsOpen, "another owner cannot close it");
        Dialog.OnCancelClicked();
        Assert.False(Dialog.IsOpen);

        // A message box that opens closes the dialog.
        Assert.True(Dialog.Show(button));
        var box = QVUIManager.Instance!.MessageBox!;
        Assert.True(
            box.Show(null, "A Sail", "A sail on the horizon!", null, null, null, null, false, false, null, null)
        );
        mHost.Step(2);
        Assert.False(Dialog.IsOpen, "the message box closed it");
        Assert.False(Dialog.CanShow(), "nor can it open under the box");
        box.Close(null);
        mHost.Step(2);
        Assert.True(Dialog.CanShow());

        // While hunters chase the ship the button hides, its tooltip says why, and the dialog will not open.
        var chases = QVGameManager.Instance!.MetaGameManager!.ChaseManager!;
        // The cast gives null if the exploration ship is of another type, so the assertion on
        // StartChase guards the rest of this section.
        var ship = QVGameManager.Instance!.MainPlayer!.MetaGameController!.ExplorationShip as QVExplorationSeaVessel;
        Assert.NotNull(chases.StartChase(mGame.Loader.Load<QVChaser>("world/wanted/chasers:Hunter"), ship));
        mHost.Step(2);
        Assert.False(Dialog.CanShow());
        Assert.False(Dialog.Show(button));
        Assert.False(button.BackgroundImage!.Enabled, "the wait button hides during a chase");
        // The tooltip keeps its opening words about the time, "It is ", and carries the chase
        // notice as well, so both parts are checked.
        Assert.Contains(button.BeingChasedTooltipText.ToString(), button.TooltipHandler!.MainText);
        Assert.StartsWith("It is ", button.TooltipHandler!.MainText);
        chases.EndChase();
        mHost.Step(2);
        Assert.True(button.BackgroundImage!.Enabled);

        // The HUD's selection box shows only in the frames it is asked for, sized from the start to the pointer.
        var selection = QVUIManager.Instance!.GameUIRoot!.Owner.FindInChildren<QVSelectionBoxUI>(true)!;
        // The pointer stays still, so the offset of 120 by 80 from it gives the box an extent on
        // both axes.
        selection.ShowSelectionBox(QVInput.MousePosition + new Vector2(120f, 80f));
        Assert.True(selection.Owner.ActiveInHierarchy);
        var size = selection.Owner.GetComponent<UiRect>()!.SizeDelta;
        Assert.True(size.X > 0f && size.Y > 0f, $"the box has a size: {size}");
        // A single request lasts through the next step and lapses on the one after, so a caller
        // has to repeat it every frame to keep the box up.
        mHost.Step();
        Assert.True(selection.Owner.ActiveSelf, "still shown in the frame it was asked for");
        mHost.Step();
        Assert.False(selection.Owner.ActiveSelf, "hidden once a frame passes without a call");
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_battle_that_breaks_in_while_a_wait_fades_down_calls_the_wait_off_and_the_battle_is_seen()
    {
        var button = Play();
        Inventory.AdjustSupplies(200 - Inventory.Supplies, false);
        // A chance of zero keeps the random raider out, leaving the battle set up below as the
        // only thing that can interrupt the wait.
        Time.GenericAmbushChancePerStep = 0f;
        Tap(button);
        mHost.Step(2);
        int supplies = Inventory.Supplies;
        int stepsBefore = Time.TotalTimeSteps;
        Tap(Dialog.ConfirmButton!);
        // Two steps are enough for the wait to start but leave the screen still fading, which is
        // the moment this test needs.
        mHost.Step(2);
        Assert.True(Time.IsWaitingForTime());

        // A fight that finds the ship before the screen is dark: an enemy that was already closing in.
        var mode = (QVMetaGameGameMode)QVGameController.Instance!.CurrentGameMode!;
        var battle = (QVSeaArenaScenarioRuntime)QVPrefabList.Instance!.DefaultSeaBattleScenario!.CreateRuntimeObject()!;
        battle.Setup(null);
        battle.SetupMainPlayerAsPreexisting(QVGameManager.Instance!.MainPlayer);
        battle.SetupEnemyShipToGenerateFromDifficulty(QVPrefabList.Instance.EnemyAIPlayer, null, new(), 7);
        mode.GoToSeaArenaCombat(battle, (QVSeaArenaWaterMode?)null);
        // An active, loaded battle is not enough: the fader must also be nearly clear, because a
        // wait that was not called off could leave the fight running behind a dark screen.
        Assert.True(
            mHost.RunUntil(
                () =>
                    Battle is { IsActive: true }
                    && QVGameView.Instance.OrNull()?.IsLoadingScene == false
                    && Corvane.CVScreenFader.Instance!.FadeOutAlpha < 0.01f,
                2 * cMinute
            ),
            $"the battle stays dark: fade {Corvane.CVScreenFader.Instance!.FadeOutAlpha}, dialog open {Dialog.IsOpen}"
        );
        // Called off: the dialog is gone with its blocker, no time has passed and nothing was paid.
        Assert.False(Dialog.IsOpen);
        Assert.False(Time.IsWaitingForTime());
        // The battle came before the wait had moved the clock, so the step count and the supplies
        // must both equal the readings taken before confirming.
        Assert.Equal(stepsBefore, Time.TotalTimeSteps);
        Assert.Equal(supplies, Inventory.Supplies);
        Assert.Empty(mErrors);
    }
}
