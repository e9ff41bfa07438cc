/*
 * Drives the localization tester on the shipped texts, from the corner button that opens it to the
 * game screens it borrows to show a line. Tests open the panel with a real pointer click, select a
 * line by its text id, then send it to the message box, a tutorial or the monologue screen. The
 * panel closes for each of these and has to come back afterwards, either by itself or through its
 * callback. While it is open the text database is switched to raw output, and closing undoes that.
 */
using System.Diagnostics;
using Brackwater;
using Brackwater.Tests.Core;
using Keel.UI;

namespace Brackwater.Tests.Dev;

/// <summary>The localization tester of a developer game, opened from its corner button, on the shipped content.</summary>
public sealed class LocalizationTesterTests : ShippedGameTests
{
    public LocalizationTesterTests()
        : base("bw-loc-tester", startAtMenu: false)
    {
        QVDevCommands.DevMode = true;
        mGame.StartAtMenu();
    }

    /// <summary>
    /// Clicks the button's centre through the pointer, so layout and hit testing take part. Just
    /// the click and the first step are timed, and the two further steps let the panel settle
    /// outside the measurement.
    /// </summary>
    private QVLocalizationTester Open()
    {
        var button = FindButton("LocalizationTester/Toggle");
        var clock = Stopwatch.StartNew();
        mHost.Click(button.Find<UiRect>()!.ScreenRect.Center);
        mHost.Step(1);
        mOpening = clock.Elapsed;
        mHost.Step(2);
        return QVLocalizationTester.Instance!;
    }

    /// <summary>
    /// Filled by Open, so it means nothing before that call.
    /// </summary>
    private TimeSpan mOpening;

    /// <summary>
    /// Walks down from the developer object one child name at a time, for example
    /// "LocalizationTester" and then "Toggle"; a wrong name ends in an exception.
    /// </summary>
    private Button FindButton(string path)
    {
        var found = QVDeveloperObject.Current!.Transform;
        foreach (var name in path.Split('/'))
            found = found.Find(name)!;
        return found.Owner.GetComponent<Button>()!;
    }

    /// <summary>
    /// Needs the exact id, case included, and throws when no line has it.
    /// </summary>
    private static QVLocalizationTester.QVStringLine Line(QVLocalizationTester tester, string id) =>
        tester.StringLines.First(l => l.LocText.TextID == id);

    [Fact]
    public void The_corner_button_opens_every_text_id_raw_filters_them_and_closes_again()
    {
        var database = CVLocalization.Instance!;
        var tester = Open();
        Assert.True(tester.IsOpen);
        Assert.True(mOpening < TimeSpan.FromSeconds(2), $"opening took {mOpening.TotalMilliseconds} ms");
        // Compares order as well as content, so the panel must list the ids as the database
        // returns them.
        Assert.Equal(database.GetAllKeys("."), tester.StringLines.Select(l => l.LocText.TextID));
        Assert.Same(tester.StringLines[0], tester.SelectedStringLine);
        // With variants and parameter values off, the texts appear as written; both are on again
        // after closing.
        Assert.False(database.AllowVariants);
        Assert.False(database.GlobalGetParamValueEnabled);
        Assert.Equal(["English"], tester.LanguageOptions);

        // The field that filters is the copy placed first under its parent, and it still filters.
        var field = tester.Owner.FindInChildren<TextField>(includeInactive: true)!;
        Assert.Equal(0, field.Transform.SiblingIndex);
        field.Text = "firstmap";
        mHost.Step(2);
        // Filtering ignores case and deactivates the rows that do not match; the list of lines
        // itself stays complete, so clearing the field brings them back.
        var shown = tester.StringLines.Where(l => l.StringLineUI!.Owner.ActiveSelf).Select(l => l.LocText.TextID);
        Assert.Equal(["Tutorial.FirstMapHeader", "Tutorial.FirstMapText"], shown);
        field.Text = "";
        mHost.Step(2);
        Assert.All(tester.StringLines, l => Assert.True(l.StringLineUI!.Owner.ActiveSelf));

        FindButton("LocalizationTester/Toggle").Click();
        mHost.Step(2);
        Assert.False(tester.IsOpen);
        Assert.True(database.AllowVariants);
        Assert.True(database.GlobalGetParamValueEnabled);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_tutorial_s_text_lists_its_use_and_shows_in_each_game_screen_returning_to_the_panel()
    {
        // The first chapter is loaded as a story's start loads it, and its graph brings its lessons.
        Assert.NotNull(mGame.Loader.Load<QVQuestGraph>("quests/chapter-one/graph:Chapter"));
        var tester = Open();
        tester.SetSelectedStringLine(Line(tester, "ChapterOne.Tobiah2"));
        var dialogue = Assert.Single(tester.DisplayAsInGameLineUIs);
        Assert.Equal("[Quest Message Box] Chapter - Tobiah", dialogue.DisplayText);
        var box = QVUIManager.Instance!.MessageBox!;
        tester.OnDisplayAsInGameLineUIClicked(dialogue);
        mHost.Step(5);
        // The box records who opened it, so this also rules out a message box opened by the game
        // itself.
        Assert.True(box.IsOpenBy(tester));
        Assert.False(tester.IsOpen);
        // Calls the choice handler directly in place of a press on the box, and the panel returns
        // at once.
        tester.OnMessageBoxChoiceCallback(null, 0);
        Assert.True(tester.IsOpen);

        var line = Line(tester, "Tutorial.FirstMapText");
        tester.SetSelectedStringLine(line);
        Assert.True(line.StringLineUI!.IsSelected);
        // Read while the panel is open, so the same database switches apply to the expected text
        // and to the shown one.
        var written = CVLocalization.Instance!.GetString(0, "Tutorial.FirstMapText", false, null);
        Assert.Equal(written, tester.DefaultLanguageDisplayLocText!.Text);
        Assert.Equal("Tutorial.FirstMapText", tester.SelectedTextIDText!.Text);
        var uses = tester.DisplayAsInGameLineUIs;
        var use = Assert.Single(uses);
        Assert.StartsWith("[Info Tutorial] ", use.DisplayText);
        Assert.NotNull(use.InfoTutorial);

        var root = QVUIManager.Instance!.GameUIRoot!;
        var tutorials = root.TutorialManagerUI!;
        tester.OnDisplayAsInGameLineUIClicked(use);
        mHost.Step(5);
        Assert.True(tutorials.IsInfoTutorialOpen);
        Assert.False(tester.IsOpen);
        // Closing the tutorial is enough to bring the panel back; the test calls nothing on the
        // tester.
        tutorials.CloseInfoTutorial(null, true);
        mHost.Step(5);
        Assert.True(tester.IsOpen);

        tester.OnShowInMessageBoxChoiceClicked();
        mHost.Step(5);
        Assert.True(box.IsOpen);
        Assert.Equal("Localization Test", box.TitleText!.Text);
        tester.OnMessageBoxChoiceCallback(null, 0);
        mHost.Step(5);
        Assert.False(box.IsOpen);
        Assert.True(tester.IsOpen);

        tester.ShowInActionTutorialClicked();
        mHost.Step(5);
        Assert.True(tutorials.IsActionTutorialOpen);
        Assert.False(tester.IsOpen);
        // The test reopens the panel itself here, then allows up to 600 steps for the action
        // tutorial to go before the monologue opens.
        tester.Show();
        Assert.True(mHost.RunUntil(() => !tutorials.IsActionTutorialOpen, 600));

        tester.ShowInMonologueClicked();
        mHost.Step(5);
        Assert.True(root.MonologueScreen!.IsOpen);
        tester.OnMonologueContinue(null);
        Assert.True(tester.IsOpen);

        // Selecting the same line again keeps the list it has.
        tester.SetSelectedStringLine(line);
        // Being the same object, and not just an equal one, shows that the list was not rebuilt.
        Assert.Same(use, Assert.Single(tester.DisplayAsInGameLineUIs));
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Ids are compared without case and without what follows "#", so "Quest.Line#2" and
    /// "quest.line#7" both come down to quest.line. The rest must match in full: "Quest.Lines" is
    /// not taken for "Quest.Line".
    /// </summary>
    [Theory]
    [InlineData("Tutorial.FirstMapText", "tutorial.firstmaptext", true)]
    [InlineData("Quest.Line#2", "Quest.Line", true)]
    [InlineData("Quest.Line#2", "quest.line#7", true)]
    [InlineData("Quest.Line", "Quest.Lines", false)]
    public void Texts_match_whatever_their_case_and_variant(string a, string b, bool same) =>
        Assert.Equal(
            same,
            QVLocalizationTester.AreTheSameText(new CVLocalizedText { TextID = a }, new CVLocalizedText { TextID = b })
        );
}
