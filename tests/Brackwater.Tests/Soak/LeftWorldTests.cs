using System.Runtime.CompilerServices;
using Brackwater.Tests.Core;
using Keel.Testing;

namespace Brackwater.Tests.Soak;

/// <summary>
/// A story's world that the captain leaves for the main menu is let go once the next scene stands: none of its
/// scenes, objects or pictures lives on beside the combat campaign that is played after it.
/// </summary>
public sealed class LeftWorldTests : ShippedGameTests
{
    public LeftWorldTests()
        : base("bw-left-world") { }

    private static QVGameUIRoot Root => QVUIManager.Instance!.GameUIRoot!;

    [Fact]
    public void A_story_world_left_for_the_menu_is_let_go_once_the_combat_campaign_stands()
    {
        var world = EnterAndLeaveStoryWorld();
        AssertLetGoOnceTheCombatCampaignStands(world);
    }

    [Fact]
    public void A_story_world_continued_from_its_save_and_left_again_is_let_go_too()
    {
        var first = EnterAndLeaveStoryWorld();
        var continued = EnterAndLeaveStoryWorld(fromItsSave: true);
        AssertLetGoOnceTheCombatCampaignStands([.. first, .. continued]);
    }

    private void AssertLetGoOnceTheCombatCampaignStands(List<(string Name, WeakReference Reference)> world)
    {
        mGame.ClickMenuButton("Combat Campaign");
        Assert.True(
            mHost.RunUntil(
                () => QVGameView.Instance is { IsLoadingScene: false, CurrentView: eQVGameView.CombatCampaign },
                2400
            ),
            mGame.ErrorText
        );
        mHost.Step(30);
        FullCollection.Run();
        var alive = world.Where(w => w.Reference.IsAlive).Select(w => w.Name).ToList();
        Assert.True(alive.Count == 0, "still held after the world was left: " + string.Join(", ", alive));
        Assert.Empty(mErrors);
    }

    // In a method of its own, so that nothing of the world is left on the test's stack.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<(string Name, WeakReference Reference)> EnterAndLeaveStoryWorld(bool fromItsSave = false)
    {
        // The world's entry is told with its manager in it: a list of them kept here would hold the world itself.
        bool entered = false;
        QVEventsSystem.EventDelegate<QVEnteredMetaGameEvent> onEntered = _ => entered = true;
        QVEventsSystem.AddListener(onEntered);
        if (fromItsSave)
        {
            mGame.ClickMenuButton("Continue");
            Assert.True(
                mHost.RunUntil(() => entered && QVSavesManager.Instance!.CanAutoSave(), 60 * 60),
                mGame.ErrorText
            );
        }
        else
        {
            StartNewStory(() => entered && QVSavesManager.Instance!.CanAutoSave());
        }
        QVEventsSystem.RemoveListener(onEntered);
        if (!fromItsSave)
        {
            var opening = Root.MonologueScreen!;
            opening.Close(null);
            Assert.True(mHost.RunUntil(() => !opening.IsOpen, 60 * 10), mGame.ErrorText);
        }
        mHost.Step(60);
        var world = new List<(string, WeakReference)>();
        var mode = QVGameMode.Current;
        Assert.True(mode is QVMetaGameGameMode, "the new story entered no world");
        world.Add(("the story's game mode", new WeakReference(mode)));
        // Something picked on the journal's ship page, as a player may before closing it and leaving; the journal
        // stays with the interface that stays loaded.
        if (!fromItsSave)
            PickOnTheShipPage(mode.Owner);
        var scenes = mHost.Engine.Scenes.ToList();
        var roots = scenes.ToDictionary(s => s, s => s.Roots.ToList());

        mGame.ExitByTheInGameMenu();
        Assert.True(RunUntilSaved(() => MenuButtons().Count > 0, 2400), mGame.ErrorText);
        mHost.Step(10);
        // The content's own scenes stay loaded; the world's are unloaded with the story.
        var left = scenes.Where(s => !mHost.Engine.Scenes.Contains(s)).ToList();
        Assert.NotEmpty(left);
        foreach (var scene in left)
        {
            world.Add(($"the scene {scene.Name}", new WeakReference(scene)));
            foreach (var root in roots[scene])
                world.Add(($"the object {root.Name}", new WeakReference(root)));
        }
        return world;
    }

    private void PickOnTheShipPage(SceneObject picked)
    {
        var journal = Root.Journal!;
        journal.Show(QVGameManager.Instance!.MainPlayer!, new QVWorldMapJournalUIInstructions(null));
        mHost.Step(2);
        var page = journal.Pages.OfType<QVShipJournalPageUI>().Single();
        var pageButton = journal.ToolbarPageButtons[journal.Pages.ToList().IndexOf(page)]!;
        mHost.Click(pageButton.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        mHost.Step(2);
        Assert.Same(page, journal.OpenedPage);
        page.ShipWeaponsWidgetsUI!.mSelectedObject = picked;
        page.ShipWeaponsShipStorageBoxUI!.mSelectedObject = picked;
        // A part dragged from its slot and let go again: the box that throws parts away keeps it as its pick.
        var discard = page.ShipWeaponsDiscardBoxUI!;
        foreach (var part in page.Owner.FindAllInChildren<QVShopItemShipComponent>())
        {
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(part.Owner, QVItemWidgetUIDragEvent.eState.BeginDrag));
            QVEventsSystem.Trigger(new QVItemWidgetUIDragEvent(part.Owner, QVItemWidgetUIDragEvent.eState.EndDrag));
            if (discard.SelectedObject.Exists())
                break;
        }
        Assert.True(discard.SelectedObject.Exists(), "no part on the ship page could be picked for throwing away");
        journal.Close();
        mHost.Step(5);
    }
}
