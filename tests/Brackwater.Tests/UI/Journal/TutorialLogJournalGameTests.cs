/*
 * Plays a test scene, opens the journal at its tutorial log and checks by simulated clicks what
 * the page then shows. OpenLog shows the journal and taps the page's toolbar button; the test then
 * unfolds a section, selects lessons in it, folds it, and closes and reopens the journal. Journal,
 * Page and Details look their objects up on every use, so they work only while the scene is
 * running and reflect the page as it stands at that moment.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Journal;

/// <summary>The journal's tutorial log on a shipped developer map, played through taps.</summary>
public sealed class TutorialLogJournalGameTests : ShippedGameTests
{
    public TutorialLogJournalGameTests()
        : base("bw-tutorial-log", startAtMenu: false) { }

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVTutorialJournalPageUI Page => Journal.Pages.OfType<QVTutorialJournalPageUI>().Single();

    /// <summary>
    /// Clicks the middle of the target's screen rectangle, so the target has to be laid out and
    /// uncovered; the two frames let the page react before the caller asserts.
    /// </summary>
    private void Tap(Component target)
    {
        mHost.Click(ScreenRectOf(target).Center);
        mHost.Step(2);
    }

    private void OpenLog()
    {
        Journal.Show(QVGameManager.Instance!.MainPlayer, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        // Buttons are matched to pages by index, so ToolbarPageButtons has to keep the order of
        // Pages.
        Tap(Journal.ToolbarPageButtons[Journal.Pages.ToList().IndexOf(Page)]!);
        Assert.Same(Page, Journal.OpenedPage);
    }

    private static List<QVTutorialLogTutorialDetailsUIElement> Details() =>
        Page.TutorialsDetailsContentTransform!.Owner.FindAllInChildren<QVTutorialLogTutorialDetailsUIElement>();

    [Fact]
    public void The_log_opens_folded_a_heading_unfolds_and_a_lesson_shows_its_texts_and_pictures()
    {
        PlayTestScene("meta-game-diamond", 3);
        OpenLog();
        var sections = Page.Sections;
        Assert.Equal(5, sections.Count);
        Assert.All(sections, s => Assert.True(s.IsCollapsed));
        Assert.All(sections, s => Assert.Equal("+", s.SectionHeadingUI!.CollapseText!.Text));
        Assert.All(sections.SelectMany(s => s.SectionItemsUI), b => Assert.False(b.Owner.ActiveInHierarchy));
        Assert.Empty(Details());

        var guns = sections[1];
        Tap(guns.SectionHeadingUI!);
        Assert.False(guns.IsCollapsed);
        Assert.Equal("-", guns.SectionHeadingUI!.CollapseText!.Text);
        Assert.All(guns.SectionItemsUI, b => Assert.True(b.Owner.ActiveInHierarchy));
        Assert.True(sections[0].IsCollapsed, "the other sections stay folded");

        // The manning lesson has a picture, the taking one none.
        var man = guns.SectionItemsUI[1];
        Tap(man);
        Assert.Same(man, Page.SelectedItemButton);
        Assert.True(man.SelectedImage!.Owner.ActiveInHierarchy);
        var details = Assert.Single(Details());
        Assert.True(details.HasVisibleImage);
        Assert.StartsWith("Tap a sailor", details.Text!.Text);
        float column = Page.TutorialsDetailsContentTransform!.Owner.GetComponent<UiRect>()!.Width;
        // Compared to one decimal place: a column 400 wide would need a text 340 wide.
        Assert.Equal(column * 0.85f, details.Text.Rect.Width, 1);
        var heading = Page.TutorialsDetailsContentTransform.Owner.FindInChildren<QVTutorialLogHeadingBoxUIElement>()!;
        Assert.Equal("Man a Battery", heading.Text!.Text);

        var take = guns.SectionItemsUI[2];
        Tap(take);
        Assert.False(man.SelectedImage.Owner.ActiveInHierarchy);
        Assert.False(Assert.Single(Details()).HasVisibleImage);
        // A second tap on the lesson already selected must neither remove its details nor add them
        // twice.
        Tap(take);
        Assert.Single(Details());

        Tap(guns.SectionHeadingUI);
        Assert.True(guns.IsCollapsed);
        Assert.False(take.Owner.ActiveInHierarchy);

        Journal.Close();
        mHost.Step(2);
        // Nothing of the first visit may survive reopening: no unfolded section, no selected
        // lesson, no details.
        OpenLog();
        Assert.All(Page.Sections, s => Assert.True(s.IsCollapsed));
        Assert.Null(Page.SelectedItemButton);
        Assert.Empty(Details());
        Assert.Empty(mErrors);
    }
}
