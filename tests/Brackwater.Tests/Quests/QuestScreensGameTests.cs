/*
 * Starts the shipped game at its main menu and drives the monologue screen and captain creator
 * directly, through their Show, press and Close calls. Each test passes an owner object to Show
 * and hands the same one to Close, then checks what the screen did to the rest of the interface:
 * the pause, the fader, the notification card and the corner buttons. The monologue opens and
 * closes over several frames, so its tests run the host until the state or the open flag changes
 * before they check the result. The creator is checked straight after its calls.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>The shipped monologue screen and captain creator over the main menu, driven as a quest drives them.</summary>
public sealed class QuestScreensGameTests : IDisposable
{
    private readonly ShippedGame mGame = new("bw-quest-screens");
    private readonly SceneObject mOwner;

    /// <summary>
    /// The menu is started before a test body runs, since every test reaches its screens through
    /// Root, which reads the live UI manager instance.
    /// </summary>
    public QuestScreensGameTests()
    {
        mGame.StartAtMenu();
        mOwner = new SceneObject("Owner");
    }

    public void Dispose() => mGame.Dispose();

    private static QVGameUIRoot Root => QVUIManager.Instance!.GameUIRoot!;

    [Fact]
    public void A_monologue_fades_through_black_refuses_an_early_continue_and_a_second_owner()
    {
        var screen = Root.MonologueScreen!;
        int continues = 0;
        var page = new QVMonologueScreen.Screen { MainText = new CVLocalizedText("Creator.Title") };
        // The screen pauses time for itself as soon as Show returns, before any frame has run, and
        // the pause is registered under the screen and not under the owner.
        Assert.True(screen.Show(mOwner, page, null, _ => continues++, null, true, false));
        Assert.True(QVTimeManager.IsBeingPausedBy(screen));

        // While it fades to black nothing of the page shows and continue does nothing; a second owner is refused.
        mGame.Host.Step(5);
        // Five frames are too few for the fade, so the early press below lands while the screen is
        // still fading out.
        Assert.Equal(QVMonologueScreen.eState.FadingOut, screen.CurrentState);
        screen.OnContinuePressed();
        Assert.Equal(0, continues);
        Assert.False(screen.Show(new SceneObject("Other"), page, null, null, null, false, false));

        Assert.True(mGame.Host.RunUntil(() => screen.CurrentState == QVMonologueScreen.eState.Open, 600));
        Assert.Equal("Your Captain", screen.MainText!.Text);
        Assert.Equal("Continue", screen.ContinueButtonText!.Text);
        screen.OnContinuePressed();
        Assert.Equal(1, continues);

        screen.Hide();
        screen.Close(mOwner);
        // Close only begins the way out: the screen counts as open for some frames more, so the
        // pause and the fader are checked once IsOpen has dropped.
        Assert.True(mGame.Host.RunUntil(() => !screen.IsOpen, 600));
        Assert.False(QVTimeManager.IsBeingPausedBy(screen));
        Assert.True(CVScreenFader.Instance!.IsClear);
        Assert.Empty(mGame.Errors);
    }

    /// <summary>Where the object comes in the interface's drawing: later objects draw over earlier ones.</summary>
    private static int DrawIndex(SceneObject target)
    {
        // The walk goes depth first, a parent before its children, and numbers objects as it meets
        // them. A root with children A and B, where A has a child C, gives root 0, A 1, C 2, B 3.
        // An object outside the tree leaves the result at -1.
        int index = 0;
        int found = -1;
        void Walk(Transform at)
        {
            if (ReferenceEquals(at.Owner, target))
                found = index;
            index++;
            for (int i = 0; i < at.ChildCount; i++)
                Walk(at.GetChild(i));
        }
        Walk(Root.Transform);
        return found;
    }

    [Fact]
    public void A_quest_notification_waits_under_a_monologue_and_slides_out_after_it()
    {
        var card = Root.Owner.FindInChildren<QVQuestNotificationUI>(includeInactive: true)!;
        var screen = Root.MonologueScreen!;
        // Needed before the comparison with the monologue: a card missing from the tree would give
        // -1 and pass as lying under everything.
        Assert.True(DrawIndex(card.Owner) >= 0);
        Assert.True(DrawIndex(card.Owner) < DrawIndex(screen.Owner), "the card draws over the monologue");
        Assert.True(DrawIndex(card.Owner) > DrawIndex(Root.HUD!.Owner), "the card draws under the HUD");

        Assert.True(
            card.Show(mOwner, "Quest", "Objective", "Body", QVQuestChecklistItem.eState.CompletedSuccess, null)
        );
        var page = new QVMonologueScreen.Screen { MainText = new CVLocalizedText("Creator.Title") };
        Assert.True(screen.Show(mOwner, page, null, null, null, true, false));
        // Its few seconds do not run out while the monologue holds the screen.
        mGame.Host.Step(60 * 12);
        Assert.True(card.IsOpen);
        screen.Close(mOwner);
        Assert.True(mGame.Host.RunUntil(() => !screen.IsOpen, 600));
        Assert.True(card.IsOpen);
        // The limit here is 480 frames, fewer than the 720 the card has just sat through. Closing
        // within it shows that the card's time runs again, and that it had been held and was not
        // merely long.
        Assert.True(mGame.Host.RunUntil(() => !card.IsOpen, 60 * 8));
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void The_corner_buttons_stay_hidden_under_a_monologue_and_come_back_as_they_were_left()
    {
        var bar = Root.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        var screen = Root.MonologueScreen!;
        var page = new QVMonologueScreen.Screen { MainText = new CVLocalizedText("Creator.Title") };
        bar.Show();
        Assert.True(bar.IsShown);
        Assert.True(screen.Show(mOwner, page, null, null, null, true, false));
        Assert.False(bar.IsShown, "the pause button shows over the monologue");
        // A view change (the map coming in under the opening monologue) asks the bar to show: it stays under.
        bar.Show();
        Assert.True(mGame.Host.RunUntil(() => screen.CurrentState == QVMonologueScreen.eState.Open, 600));
        Assert.False(bar.IsShown);
        screen.Close(mOwner);
        Assert.True(mGame.Host.RunUntil(() => !screen.IsOpen, 600));
        // The last request made while covered was to show, so the bar returns without a further
        // call once the monologue has closed.
        Assert.True(bar.IsShown);

        // Hidden meanwhile (a message box opened over it), it stays hidden when the page goes.
        Assert.True(screen.Show(mOwner, page, null, null, null, true, false));
        // The bar is already out of sight here, so this call changes only what it will return to:
        // the latest request decides, not the state it had when the monologue opened.
        bar.Hide();
        screen.Close(mOwner);
        Assert.True(mGame.Host.RunUntil(() => !screen.IsOpen, 600));
        Assert.False(bar.IsShown);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void The_corner_buttons_stay_hidden_while_the_creator_is_open()
    {
        var bar = Root.SystemButtons!.GetComponent<QVSystemButtonsToolbarUI>()!;
        var template = mGame.Loader.Load<Template>("player/human-player")!;
        // The creator works on a player, so one is spawned from the shipped template for it.
        var player = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVPlayer>())!;
        var screen = Root.CharacterCreatorScreen!;
        bar.Show();
        screen.Show(mOwner, player, null, "The sea is wide.", null, null);
        Assert.False(bar.IsShown, "the pause button shows over the creator's corner");
        // The map's view coming in under the creator asks the bar to show: it stays under.
        bar.Show();
        mGame.Host.Step(5);
        Assert.False(bar.IsShown);
        screen.Close(mOwner);
        // No frame is stepped between Close and this check: unlike the monologue, the creator
        // gives the corner back at once.
        Assert.True(bar.IsShown);
        Assert.Empty(mGame.Errors);
    }

    [Fact]
    public void The_creator_opens_on_male_swaps_the_age_icons_for_female_and_makes_that_captain()
    {
        var template = mGame.Loader.Load<Template>("player/human-player")!;
        var player = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVPlayer>())!;
        var screen = Root.CharacterCreatorScreen!;
        int done = 0;
        screen.Show(mOwner, player, null, "The sea is wide.", _ => done++, null);

        Assert.True(screen.IsOpen);
        Assert.Equal(QVCharacter.eGender.Male, screen.SelectedGender);
        Assert.True(screen.GenderToggles[0].Toggle!.IsOn);
        Assert.Equal("The sea is wide.", screen.NarrativeText!.Text);
        // The image is kept in a variable so that the later check looks at the same object and
        // proves its sprite was swapped in place.
        var youngIcon = screen.AgeToggles[0].IconImage!;
        Assert.Same(screen.AgeToggles[0].MaleSprite, youngIcon.Sprite);

        // Setting the toggle's value is enough to change the selection; index 0 is male and index
        // 1 female.
        screen.GenderToggles[1].Toggle!.IsOn = true;
        Assert.Equal(QVCharacter.eGender.Female, screen.SelectedGender);
        Assert.Same(screen.AgeToggles[0].FemaleSprite, youngIcon.Sprite);
        Assert.True(screen.CaptainPictureImage!.Sprite.Exists());

        screen.NameInputField!.Text = "Mara Quill";
        screen.OnConfirmPressed();
        screen.OnContinuePressed();
        // The callback has run once after confirm and continue together, and by then the captain
        // with the typed name and chosen gender is in the player's inventory.
        Assert.Equal(1, done);
        var captain = player.Inventory!.Captain!;
        Assert.Equal("Mara Quill", captain.CharacterName);
        Assert.Equal(QVCharacter.eGender.Female, captain.Gender);

        screen.Close(mOwner);
        Assert.False(screen.IsOpen);
        Assert.False(QVTimeManager.IsBeingPausedBy(screen));
        Assert.Empty(mGame.Errors);
    }
}
