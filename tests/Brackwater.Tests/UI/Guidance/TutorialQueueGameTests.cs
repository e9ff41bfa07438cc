/*
 * Drives the tutorials manager and its information and action panels on a small test scene. Each
 * test plays the scene, queues shipped lessons or opens a card directly, then steps the host and
 * reads the panels, the callbacks and the pause state. Where no step lies between a call and its
 * assertion, the effect must happen inside that call. Real time and game time are told apart by
 * pausing the game from a separate object.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Guidance;

/// <summary>
/// The lesson queue and its two panels on a shipped developer map: requests wait their turn and are called back once,
/// aborts by id reach waiting and running lessons alike, the blocker follows the last request, and the panels run on
/// real time while a lesson stops the game.
/// </summary>
public sealed class TutorialQueueGameTests : ShippedGameTests
{
    /// <summary>
    /// Host steps counted as one second; the waits for panels and countdowns are multiples of it.
    /// </summary>
    private const int cSecond = 60;

    public TutorialQueueGameTests()
        : base("bw-tutorial-queue", startAtMenu: false) { }

    private static QVTutorialsManager Manager => QVTutorialsManager.Instance!;

    private static QVTutorialsManagerUI UI => QVTutorial.UI!;

    /// <summary>
    /// Returns the component on the loaded template's root, not a running lesson; the manager is
    /// handed it as the thing to start. The name is a library and an entry, such as map:ZoomIn.
    /// </summary>
    private T Lesson<T>(string name)
        where T : QVTutorial => mGame.Loader.Load<Template>("ui/guidance/lessons/" + name)!.Root.GetComponent<T>()!;

    /// <summary>
    /// Taps the card's button, found by its object name, at its place on screen. The card must be
    /// open, and two frames let the tap take effect.
    /// </summary>
    private void Continue()
    {
        var button = UI.InfoTutorialUI!.Owner.FindAllInChildren<Keel.UI.Button>()
            .First(b => b.Owner.Name == "Continue");
        mHost.Click(ScreenRectOf(button).Center);
        mHost.Step(2);
    }

    [Fact]
    public void Requests_wait_their_turn_are_called_back_once_and_aborts_reach_waiting_and_running_ones()
    {
        PlayTestScene("meta-game-diamond", 3);
        // Collects the callbacks in the order they run, so a missing, repeated or early one shows
        // up in the comparison.
        var calls = new List<string>();
        var blocker = UI.Blocker!;

        int first = Manager.StartTutorial(
            Lesson<QVInfoTutorial>("first-sights:FirstMap"),
            null,
            () => calls.Add("map"),
            false
        );
        int second = Manager.StartTutorial(
            Lesson<QVInfoTutorial>("first-sights:FirstPort"),
            null,
            () => calls.Add("port"),
            true
        );
        Assert.True(blocker.ActiveSelf, "a queued request with the blocker shows it at once");
        int third = Manager.StartTutorial(
            Lesson<QVInfoTutorial>("first-sights:FirstBattle"),
            null,
            () => calls.Add("battle"),
            false
        );
        Assert.False(blocker.ActiveSelf, "the last request says whether the blocker shows");
        // Ids go up by one with each request, whether it runs or waits.
        Assert.Equal([first + 1, first + 2], [second, third]);
        Assert.NotNull(Manager.GetTutorial(first));
        // A lesson can be looked up only once it is running; a waiting request has an id but gives
        // null.
        Assert.Null(Manager.GetTutorial(second));
        mHost.Step(2);
        Assert.True(UI.IsInfoTutorialOpen);
        Assert.Equal("The Chart Table", UI.InfoTutorialUI!.HeaderText!.Text);
        Assert.True(QVTimeManager.IsPaused, "an information card stops the game");
        // The key is held for two frames and then released, so the journal has had a full press to
        // react to.
        mHost.PressKey(Key.J);
        mHost.Step(2);
        mHost.ReleaseKey(Key.J);
        mHost.Step(2);
        Assert.False(QVUIManager.Instance!.GameUIRoot!.Journal!.IsOpen, "the journal's key waits for the card");

        Manager.AbortTutorial(third, sendCallback: true);
        // No frame has passed, so the callback ran inside the abort, ahead of the lesson that is
        // still on screen.
        Assert.Equal(["battle"], calls);
        Assert.True(UI.IsInfoTutorialOpen, "aborting a waiting request leaves the running one alone");

        Continue();
        Assert.Equal(["battle", "map"], calls);
        Assert.True(UI.IsInfoTutorialOpen, "the next card opens as the first is continued");
        Assert.Equal("A Port of Call", UI.InfoTutorialUI.HeaderText.Text);

        // The third request had switched the blocker off, so it is shown again by hand to make its
        // hiding by the abort visible.
        blocker.SetActive(true);
        Manager.AbortTutorial(second, sendCallback: false);
        Assert.Equal(["battle", "map"], calls);
        Assert.False(UI.IsOpen);
        Assert.False(blocker.ActiveSelf, "an abort hides the blocker");
        // The card closes within the abort, but the pause is given a few frames to end.
        mHost.Step(3);
        Assert.False(QVTimeManager.IsPaused, "the lesson's pause ends with its object");

        bool called = false;
        Assert.Equal(-1, Manager.StartTutorial(null, null, () => called = true, false));
        Assert.True(called, "a request without a template is called back at once");
        int next = Manager.StartTutorial(Lesson<QVInfoTutorial>("first-sights:FirstMap"), null, null, false);
        // The ids first to first + 2 are used up, and the refused request got -1 without taking a
        // number, so the next one is first + 3.
        Assert.Equal(first + 3, next);
        Manager.AbortTutorial(next, false);
        // An id that belongs to no request leaves the queue as it is and raises no error.
        Manager.AbortTutorial(12345, true);
        Assert.Empty(Manager.Queue);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_done_action_panel_leaves_on_real_time_and_an_aborted_lesson_frees_its_panel_for_the_next()
    {
        PlayTestScene("meta-game-diamond", 3);
        // Paused by someone else, as a menu would: the panel's countdown and slides still run.
        var pauser = new SceneObject("Pauser");
        // The test's own object holds this pause, so it lasts until UnPause is called with the
        // same object.
        QVTimeManager.Pause(pauser, eQVPauseType.InGameMenuPause);
        bool done = false;
        // At the ship's own zoom the zoom-in lesson has nothing to wait for.
        Manager.StartTutorial(Lesson<QVActionTutorial>("map:ZoomIn"), null, () => done = true, false);
        mHost.Step(3);
        var panel = UI.ActionTutorialUI!;
        Assert.True(panel.IsOpen);
        Assert.True(panel.MarkedCompleted, "nothing blocks it, so it is ticked on its first frame");
        // Two seconds after the tick the panel is still up; the callback then has four more
        // seconds to come.
        mHost.Step(2 * cSecond);
        Assert.True(panel.IsOpen, "the ticked panel stays a while");
        Assert.False(done);
        Assert.True(mHost.RunUntil(() => done, 4 * cSecond), "it slides out and calls back though the game is paused");
        Assert.False(panel.IsOpen);
        QVTimeManager.UnPause(pauser);

        bool journalDone = false;
        int journal = Manager.StartTutorial(
            Lesson<QVActionTutorial>("map:OpenJournal"),
            null,
            () => journalDone = true,
            false
        );
        // Waits behind the journal lesson, so there is something to open when that one is aborted.
        Manager.StartTutorial(Lesson<QVInfoTutorial>("first-sights:FirstMap"), null, null, false);
        mHost.Step(cSecond);
        Assert.True(panel.IsOpen);
        Assert.False(panel.MarkedCompleted, "the journal lesson waits for the journal");
        Assert.Single(panel.Markers);
        Manager.AbortTutorial(journal, sendCallback: false);
        // From here on no frame is stepped: the panel, its markers and the next card must all have
        // changed inside AbortTutorial.
        Assert.False(journalDone);
        Assert.False(panel.IsOpen, "the aborted lesson lets go of its panel at once");
        Assert.True(UI.IsInfoTutorialOpen, "and the next lesson opens within the abort");
        Assert.Empty(panel.Markers);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void An_action_panel_is_out_of_sight_while_the_journal_is_open_and_comes_back_when_it_closes()
    {
        PlayTestScene("meta-game-diamond", 3);
        var root = QVUIManager.Instance!.GameUIRoot!;
        Manager.StartTutorial(Lesson<QVActionTutorial>("map:OpenJournal"), null, null, false);
        mHost.Step(cSecond);
        var panel = UI.ActionTutorialUI!;
        // The panel is hidden through this group's alpha, so IsOpen stays true while nothing can
        // be seen.
        var group = panel.Find<Keel.UI.UiGroup>()!;
        Assert.True(panel.IsOpen);
        Assert.Equal(1f, group.Alpha);

        root.ShowJournal();
        Assert.True(mHost.RunUntil(() => root.Journal!.IsOpen, cSecond));
        mHost.Step(2);
        Assert.True(panel.IsOpen && panel.MarkedCompleted, "opening the journal is the lesson");
        Assert.Equal(0f, group.Alpha);
        // An unseen panel must also let the pointer through, or it would take taps meant for the
        // journal.
        Assert.False(group.BlocksPointer);

        root.CloseJournal();
        Assert.True(mHost.RunUntil(() => !root.Journal!.IsOpen, cSecond));
        // One frame is enough for the panel to return, well before its countdown after the tick
        // runs out.
        mHost.Step(1);
        Assert.True(panel.IsOpen, "the ticked panel is still there to be seen");
        Assert.Equal(1f, group.Alpha);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_lesson_whose_panel_is_taken_ends_at_once_and_the_queue_goes_on()
    {
        PlayTestScene("meta-game-diamond", 3);
        var other = new SceneObject("Other");
        // An object that is no lesson takes the information panel first, and so the lesson started
        // below finds it in use.
        Assert.True(UI.ShowInfoTutorial(other, "Held", "", null, 0, 0, 0, null));
        bool done = false;
        Manager.StartTutorial(Lesson<QVInfoTutorial>("first-sights:FirstMap"), null, () => done = true, false);
        Assert.True(done, "refused, it completes within the request");
        Assert.Empty(Manager.Queue);
        // The refused lesson has not written over the text of the card that holds the panel.
        Assert.Equal("Held", UI.InfoTutorialUI!.MainText!.Text);
        // The holder gives the panel up under its own name, and the same lesson then opens at
        // once.
        UI.CloseInfoTutorial(other, false);
        Manager.StartTutorial(Lesson<QVInfoTutorial>("first-sights:FirstMap"), null, null, false);
        Assert.True(UI.IsInfoTutorialOpen);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_card_that_appears_bare_fills_in_on_real_time_and_any_later_card_shows_whole()
    {
        PlayTestScene("meta-game-diamond", 3);
        var owner = new SceneObject("Owner");
        var info = UI.InfoTutorialUI!;
        var body = info.MainText!.Owner;
        // With the game paused throughout, only a countdown on real time can bring the contents
        // in.
        QVTimeManager.Pause(owner, eQVPauseType.MessageBoxPause);
        // With this off, a card opens without its contents and shows them later.
        UI.isVisibleText = false;
        Assert.True(UI.ShowInfoTutorial(owner, "Text", "Header", null, 0, 0, 0, null));
        mHost.Step(cSecond);
        Assert.False(body.ActiveInHierarchy, "the contents wait");
        // Four seconds have now passed in all, beyond the three-second delay; the check after one
        // second was inside it.
        mHost.Step(3 * cSecond);
        Assert.True(body.ActiveInHierarchy, "they show after three seconds though the game stands still");

        UI.CloseInfoTutorial(owner, false);
        Assert.True(UI.ShowInfoTutorial(owner, "Text", "Header", null, 0, 0, 0, null));
        // Closed after one second, while the contents are still hidden, so that leftover hiding
        // would show on the card that follows.
        mHost.Step(cSecond);
        UI.CloseInfoTutorial(owner, false);
        UI.isVisibleText = true;
        Assert.True(UI.ShowInfoTutorial(owner, "Text", "Header", null, 0, 0, 0, null));
        // A single frame is far short of the delay, so the contents can only be there if the card
        // opened whole.
        mHost.Step();
        Assert.True(body.ActiveInHierarchy, "a card closed while bare does not leave the next one bare");
        Assert.True(info.HeaderText!.Owner.ActiveInHierarchy);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_tooltip_lessons_end_on_the_first_use_of_the_toggle_and_the_first_leaves_it_switched_off()
    {
        PlayTestScene("meta-game-diamond", 3);
        var toggle = QVUIManager.Instance!.TooltipsManager!.tooltipToggle!;
        var panel = UI.ActionTutorialUI!;
        Manager.StartTutorial(Lesson<QVActionTutorial>("map:Tooltips"), null, null, false);
        mHost.Step(2);
        Assert.Single(panel.Markers);
        Assert.Same(toggle.Transform, panel.Markers[0].Target);
        // Half a second without a tap shows that the lesson does not end by itself.
        mHost.Step(30);
        Assert.False(panel.MarkedCompleted);
        mHost.Click(ScreenRectOf(toggle).Center);
        mHost.Step(2);
        Assert.True(QVTooltipsManager.TooltipMode);
        Assert.True(panel.MarkedCompleted, "the first use of the toggle ends the lesson");
        Assert.False(toggle.Interactable, "and leaves the toggle off until a lesson gives it back");
        // The first lesson must be gone before the next is requested, or TooltipsBack would wait
        // in the queue and the toggle would stay off.
        Assert.True(mHost.RunUntil(() => !panel.IsOpen, 6 * cSecond));

        Manager.StartTutorial(Lesson<QVActionTutorial>("map:TooltipsBack"), null, null, false);
        mHost.Step(2);
        Assert.True(toggle.Interactable, "the way back gives the toggle back");
        // Tooltip mode is still on from the first lesson, so this tap switches it off, and that
        // use ends the second lesson.
        mHost.Click(ScreenRectOf(toggle).Center);
        mHost.Step(2);
        Assert.False(QVTooltipsManager.TooltipMode);
        Assert.True(panel.MarkedCompleted);
        Assert.Empty(mErrors);
    }
}
