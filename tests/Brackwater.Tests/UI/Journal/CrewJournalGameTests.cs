/*
 * Drives the journal's crew page in the shipped story world and checks both the widgets and the
 * crew data behind them. OpenCrewPage loads the scene, waits until the map has been entered and
 * opens the page by its tab, so each test calls it first. Tap, PressKey and Rename then act
 * through simulated input and step the host so the interface can react before anything is
 * asserted. The tests cover listing and renaming the crew, spending souls on healing and revival,
 * and closing the journal with a key that also opens it.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.UI.Journal;

/// <summary>The journal's crew page, played on the shipped story world through taps and keys.</summary>
public sealed class CrewJournalGameTests : ShippedGameTests
{
    /// <summary>
    /// Filled by the listener added in the constructor, before any scene loads, so the entry event
    /// cannot be missed. OpenCrewPage waits for it.
    /// </summary>
    private readonly List<QVEnteredMetaGameEvent> mEntered = [];

    public CrewJournalGameTests()
        : base("bw-crew-journal", startAtMenu: false) =>
        QVEventsSystem.AddListener<QVEnteredMetaGameEvent>(mEntered.Add);

    private static QVJournalUI Journal => QVUIManager.Instance!.GameUIRoot!.Journal!;

    private static QVPlayer Player => QVGameManager.Instance!.MainPlayer!;

    private static QVInventory Inventory => Player.Inventory!;

    private static QVCrewJournalPageUI Page => Journal.Pages.OfType<QVCrewJournalPageUI>().Single();

    private void OpenCrewPage()
    {
        // Seeding comes before loading, so random draws made while the scene is set up repeat from
        // run to run.
        Rng.Seed(3);
        LoadTestScene("meta-game-story", "3");
        // Both conditions are needed: the map must have been entered and the loading screen must
        // be gone before input means anything. If the limit is reached first, the assertion shows
        // the game's error text.
        Assert.True(
            mHost.RunUntil(() => mEntered.Count > 0 && QVGameView.Instance.OrNull()?.IsLoadingScene == false, 60 * 60),
            mGame.ErrorText
        );
        mHost.Step(5);
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        // Toolbar buttons run parallel to the pages, so a page's index in Pages also finds its
        // button.
        int tab = Journal.Pages.ToList().IndexOf(Page);
        Tap(Journal.ToolbarPageButtons[tab]!);
        Assert.Same(Page, Journal.OpenedPage);
    }

    private void Tap(Component target)
    {
        mHost.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
    }

    /// <summary>
    /// The key is down for exactly one step, then released, and two more steps let the interface
    /// respond.
    /// </summary>
    private void PressKey(Key key)
    {
        mHost.Input.SetKey(key, true);
        mHost.Step();
        mHost.Input.SetKey(key, false);
        mHost.Step(2);
    }

    /// <summary>
    /// The closing key decides the outcome: Enter commits the typed name and Escape drops it.
    /// </summary>
    private void Rename(string typed, Key end)
    {
        Tap(Page.CrewDetailsRenameButton!);
        Assert.True(Page.CrewDetailsNameField!.IsFocused);
        // Select what is there, so the typing replaces it.
        mHost.Input.SetKey(Key.LeftControl, true);
        PressKey(Key.A);
        mHost.Input.SetKey(Key.LeftControl, false);
        mHost.Input.AddText(typed);
        mHost.Step(2);
        PressKey(end);
    }

    [Fact]
    public void The_page_lists_the_crew_with_the_captain_fixed_and_a_tapped_hand_shows_and_keeps_a_new_name()
    {
        OpenCrewPage();
        var crew = Inventory.CrewMembers.ToList();
        Assert.Equal(crew.Count, Page.CrewCards.Count);
        // Compares the sequences in order, so the cards must follow the inventory's crew order as
        // well as hold the same members.
        Assert.Equal(crew, Page.CrewCards.Select(c => (QVCharacter)c.Character!));
        Assert.True(Page.CrewCards[0].IsSelected);
        // Expects every card to be swappable except the captain's.
        foreach (var card in Page.CrewCards)
            Assert.Equal(!ReferenceEquals(card.Character, Inventory.Captain), card.CanBeSwapped);
        Assert.True(Page.CrewDetailsRect!.Owner.ActiveInHierarchy);
        Assert.False(Page.PastCrewToggle!.Interactable);

        var second = Page.CrewCards[1];
        Tap(second);
        Assert.True(second.IsSelected);
        Assert.False(Page.CrewCards[0].IsSelected);
        Assert.Equal(second.Character!.CharacterName, Page.CrewDetailsNameField!.Text);

        string old = second.Character.CharacterName;
        // Escape here must be taken by the name field alone: the old name stays and the journal
        // remains open.
        Rename("Jonas Reed", Key.Escape);
        Assert.Equal(old, second.Character.CharacterName);
        Assert.True(Journal.IsOpen);
        // A name made only of spaces is refused even when confirmed with Enter.
        Rename("   ", Key.Enter);
        Assert.Equal(old, second.Character.CharacterName);
        Rename("Jonas Reed", Key.Enter);
        Assert.Equal("Jonas Reed", second.Character.CharacterName);
        Assert.Equal("Jonas Reed", second.TitleText!.Text);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Souls_heal_the_badly_hurt_and_bring_back_the_dead_only_when_there_are_enough()
    {
        OpenCrewPage();
        var heal = Page.SoulsHealUI!;
        var hurt = Inventory.CrewMembers.Last(c => !ReferenceEquals(c, Inventory.Captain));
        Assert.True(hurt.ChangeConsciousState(QVCharacter.eConsciousState.BadlyHurt));
        // Adjusts by the difference, so the total is 40 whatever the world started with.
        Inventory.AdjustSouls(40 - Inventory.Souls);
        mHost.Step(2);
        var card = Page.CrewCards.Single(c => ReferenceEquals(c.Character, hurt));
        Tap(card);
        // 40 souls do not pay for a heal of 50: the box shows but takes no tap.
        Assert.False(heal.Button!.Interactable);
        Assert.Equal(heal.AlphaWhenUnusable, heal.SubElementsCanvasGroup!.Alpha);
        Tap(heal.Button);
        Assert.True(hurt.IsBadlyHurt);

        // 40 and 110 make 150 souls, and the heal at 50 leaves the 100 asserted below.
        Inventory.AdjustSouls(110);
        mHost.Step(2);
        Assert.True(heal.Button.Interactable);
        Tap(heal.Button);
        Assert.False(hurt.IsBadlyHurt);
        Assert.Equal(100, Inventory.Souls);

        // The name and head count are kept now because the hand is about to leave the crew, and
        // later checks look for the same name and number.
        string name = hurt.CharacterName;
        int aboard = Inventory.CrewMembers.Count;
        // The reason is taken from the list of resurrectable ones, so this dead hand is one that
        // souls can bring back.
        var dead = Player.Journal!.CrewJournalPage!.ResurrectableFormerCrewReasons[0];
        Assert.True(Inventory.RemoveCrewMember(hurt, true, dead));
        mHost.Step(2);
        Assert.Equal(aboard - 1, Page.CrewCards.Count);
        Assert.True(Page.CrewCards[0].IsSelected);
        Journal.Close();
        mHost.Step(2);
        Journal.Show(Player, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        // Showing the journal again with world map instructions does not lead to the crew page, so
        // its tab has to be tapped.
        Tap(Journal.ToolbarPageButtons[Journal.Pages.ToList().IndexOf(Page)]!);
        Assert.True(Page.PastCrewToggle!.Interactable);
        Tap(Page.PastCrewToggle);
        Assert.Equal(QVCrewJournalPageUI.eCrewListMode.PastCrew, Page.CrewListMode);
        var former = Assert.Single(Page.CrewCards);
        Assert.Equal(name, former.Character!.CharacterName);
        Assert.True(former.FormerCrewIconImage!.Enabled);
        Assert.False(Page.CrewDetailsNameField!.Interactable);
        Assert.True(heal.Button.Interactable);
        Tap(heal.Button);
        // Revival takes the remaining 100 souls, exactly enough to pay for it.
        Assert.Equal(0, Inventory.Souls);
        Assert.Equal(aboard, Inventory.CrewMembers.Count);
        Assert.Contains(Inventory.CrewMembers, c => c.CharacterName == name);
        // With the only former member revived, the past crew list is empty, so the details are
        // hidden and the souls box fades to zero.
        Assert.Empty(Page.CrewCards);
        Assert.False(Page.CrewDetailsRect!.Owner.ActiveSelf);
        Assert.Equal(0f, heal.SubElementsCanvasGroup!.Alpha);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void Escape_closes_the_journal_for_good_though_the_journal_key_is_bound_to_it()
    {
        OpenCrewPage();
        // A player may bind the journal to Escape on the keys page; its press both closes the journal and asks for
        // it, and the journal must not open again at once.
        QVInput.GetInputBinding("Journal")!.Key = Key.Escape;
        PressKey(Key.Escape);
        mHost.Step(5);
        Assert.False(Journal.IsOpen);
        // A separate press with the journal closed must open it, which shows that the binding
        // still works and only the closing press was swallowed.
        PressKey(Key.Escape);
        mHost.Step(5);
        Assert.True(Journal.IsOpen);
        Assert.Empty(mErrors);
    }
}
