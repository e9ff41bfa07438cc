/*
 * Walks the front end from the main menu through the story selection to the settings screen, and
 * checks the way back, the name field, the start of a game and the tooltips. Each test begins at
 * the main menu and clicks its first button. A screen is removed when the player moves on from it,
 * so the tests call Open again after every move instead of keeping the old reference.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI;

/// <summary>New Story's two screens in the real game, played by pointer and keys on the shipped content.</summary>
public sealed class NewStoryGameTests : ShippedGameTests
{
    public NewStoryGameTests()
        : base("bw-new-story") { }

    private static QVGameController Controller => QVGameController.Instance!;

    /// <summary>
    /// Searches under the front end on every call and gives null when no such screen is open, which
    /// the test of the way back relies on.
    /// </summary>
    private static T? Open<T>()
        where T : Component => FrontEnd.Owner.FindInChildren<T>();

    [Fact]
    public void New_story_leads_to_its_selection_then_its_settings_and_back_the_same_way()
    {
        var newStory = MenuButtons()[0];
        Assert.Equal("New Story", newStory.Text!.Text);
        ClickOn(newStory);
        // A second press on the same spot must not open a second selection screen, which is why
        // all of them are collected and counted.
        mHost.Click(newStory.Find<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
        var selections = FrontEnd.Owner.FindAllInChildren<QVFrontendNewGameSelectionUI>();
        Assert.Single(selections);
        var selection = selections[0];
        Assert.Equal(QVGameController.eQVStateMainMenu.NewGame, Controller.StateMainMenu);
        Assert.Equal("The Brackwater Run", selection.TitleText!.Text);
        Assert.True(selection.StoryImage!.Sprite.Exists());
        Assert.NotEmpty(selection.StoryDescriptionText!.Text);

        ClickOn(ButtonOf(selection, "Play"));
        Assert.False(selection.Exists());
        var settings = Open<QVFrontendNewGameSettingsUI>()!;
        Assert.Equal("My Voyage", settings.GameNameInputField!.Text);
        var seed = settings.WorldSeedInputField!.Text;
        // The settings screen fills in a seed of exactly twenty digits by itself.
        Assert.Matches("^[0-9]{20}$", seed);
        Assert.False(settings.Owner.FindAllInChildren<DropDown>(true).Last().IsActiveAndEnabled);

        // Escape on the settings screen does nothing; Back returns to the selection on the same story.
        mHost.TapKey(Key.Escape);
        mHost.Step(3);
        Assert.True(settings.Exists());
        Assert.False(mHost.Engine.QuitRequested);
        ClickOn(ButtonOf(settings, "Back"));
        selection = Open<QVFrontendNewGameSelectionUI>()!;
        Assert.True(selection.Toggles[0].IsOn);

        ClickOn(ButtonOf(selection, "Play"));
        // Going back and forward again makes a new settings screen with a newly drawn seed, so the
        // first one is not kept.
        Assert.NotEqual(seed, Open<QVFrontendNewGameSettingsUI>()!.WorldSeedInputField!.Text);
        ClickOn(ButtonOf(Open<QVFrontendNewGameSettingsUI>()!, "Back"));
        ClickOn(ButtonOf(Open<QVFrontendNewGameSelectionUI>()!, "Back"));
        Assert.False(Open<QVFrontendNewGameSelectionUI>().Exists());
        mHost.Step(2);
        Assert.Equal(QVGameController.eQVStateMainMenu.MainMenu, Controller.StateMainMenu);
        Assert.False(mHost.Engine.QuitRequested);
        // The same key that did nothing on the settings screen asks to quit once the main menu is
        // back.
        mHost.TapKey(Key.Escape);
        mHost.Step(2);
        Assert.True(mHost.Engine.QuitRequested);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void The_name_takes_only_letters_digits_spaces_and_underscores_and_play_twice_starts_one_game()
    {
        ClickOn(MenuButtons()[0]);
        ClickOn(ButtonOf(Open<QVFrontendNewGameSelectionUI>()!, "Play"));
        var settings = Open<QVFrontendNewGameSettingsUI>()!;
        var name = settings.GameNameInputField!;
        ClickOn(name);
        name.SelectAll();
        mHost.Type("Sea/Dog: 7_b\u00e9!");
        // The slash, the colon and the exclamation mark are dropped, while the accented letter
        // counts as a letter and stays.
        Assert.Equal("SeaDog 7_b\u00e9", name.Text);
        var seed = settings.WorldSeedInputField!;
        ClickOn(seed);
        seed.SelectAll();
        mHost.Type("42");

        // The position is taken before the first click, so the second one lands on the same spot
        // even if the button is gone by then.
        var play = ButtonOf(settings, "Play").Find<UiRect>()!.ScreenRect.Center;
        mHost.Click(play);
        mHost.Click(play);
        mHost.Step(3);
        var modes = new List<QVMetaGameGameMode>();
        // Inactive game modes are included, so a second game that was created but not yet running
        // would be caught.
        mHost.Engine.FindAllAnywhere(modes, includeInactive: true);
        Assert.Single(modes);
        Assert.Equal("42", modes[0].WorldSeed);
        Assert.True(modes[0].TutorialsActive);
        Assert.Empty(mErrors);
    }

    // The front end has no explain mode: a press on the name of the iron captain or newsletter names switch says
    // what it does, and the switch itself still switches.
    [Fact]
    public void A_press_on_the_iron_captain_or_newsletter_names_switch_says_what_it_does()
    {
        ClickOn(MenuButtons()[0]);
        ClickOn(ButtonOf(Open<QVFrontendNewGameSelectionUI>()!, "Play"));
        var settings = Open<QVFrontendNewGameSettingsUI>()!;
        var tooltips = QVUIManager.Instance!.TooltipsManager!;
        // Each pair holds the name of the tooltip handler's owner, which has to be unique on the
        // screen, and the words its text begins with.
        foreach (
            var (row, text) in new[]
            {
                ("IronCaptain", "Iron captain: the voyage is saved only as it goes"),
                ("NewsletterNames", "Some of the hands who sign on are named after people"),
            }
        )
        {
            var handler = settings.Owner.FindAllInChildren<QVTooltipHandler>().Single(h => h.Owner.Name == row);
            // The press goes on the row's label and not on the switch, because it is the name that
            // explains.
            var label = handler.Owner.FindInChildren<Label>()!.Find<UiRect>()!;
            mHost.Click(label.ScreenRect.Center);
            mHost.Step(30);
            Assert.True(tooltips.IsShowingTooltip(handler), row);
            Assert.StartsWith(text, handler.MainText);
            // A click on another part of the screen has to close the tooltip, so the next row
            // starts with none showing.
            mHost.Click(new Vector2(Screen.Width * 0.6f, Screen.Height * 0.2f));
            mHost.Step(30);
            Assert.False(tooltips.IsShowingTooltip(handler), row + " closes");
        }
        Assert.Empty(mErrors);
    }
}
