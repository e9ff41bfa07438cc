using Brackwater.Tests.Core;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The developers' showcase of quest nodes, played on the shipped story world: each of its steps runs in turn to
/// the last box, and the box's second answer sets the quest back to its start.
/// </summary>
public sealed class ShowcaseGameTests : ShippedGameTests
{
    public ShowcaseGameTests()
        : base("bw-showcase", startAtMenu: false) { }

    private static QVMessageBoxUI Box => QVUIManager.Instance!.MessageBox!;

    private static void Answer(int index)
    {
        var choices = Box.Owner.FindAllInChildren<QVMessageBoxChoiceUI>().Where(c => c.IsActiveAndEnabled).ToList();
        Box.OnChoiceClicked(choices[index]);
    }

    private static string? Step(QVQuest quest) =>
        quest.QuestGraphRuntime?.GetDeepestCurrentNodeRuntime()?.Node is QVQuestGraphNode node ? node.StableId : null;

    [Fact]
    public void Each_step_of_the_showcase_runs_and_its_last_box_can_start_it_over()
    {
        PlayTestScene("meta-game-story", 7);
        WaitForTheCameraToFollow();
        var meta = QVGameManager.Instance!.MetaGameManager!;
        var player = QVGameManager.Instance.MainPlayer!;
        var graph = mGame.Loader.Load<QVQuestGraph>("quests/showcase:Showcase")!;
        var quest = meta.QuestManager!.CreateQuest(graph)!;
        int acquaintances = QVEntity.FindEntities<QVAcquaintance>().Count;
        var seen = new List<string>();
        void Watch()
        {
            if (Step(quest) is { } id && (seen.Count == 0 || seen[^1] != id))
                seen.Add(id);
        }
        quest.StartQuest(player);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 600), "no first box: " + Step(quest));
        Answer(0);
        Assert.True(
            mHost.RunUntil(
                () =>
                {
                    Watch();
                    return Box.IsOpen;
                },
                60 * 30
            ),
            "stuck at " + Step(quest) + " after " + string.Join(", ", seen)
        );
        Assert.Equal("showcase.inner.ask", Step(quest));
        Assert.Contains("showcase.selector", seen);
        Assert.Contains("showcase.see-ship", seen);
        Assert.False(QVUIManager.Instance!.GameUIRoot!.Journal!.IsOpen, "the journal stayed open");
        // The stranger met on the way is forgotten again, and every island shows its name.
        Assert.Equal(acquaintances, QVEntity.FindEntities<QVAcquaintance>().Count);
        Assert.All(
            meta.ActiveExplorationMap!.Islands,
            i => Assert.False(i.IslandFlags.HasFlag(eQVIslandFlags.HideNameUI))
        );
        // The first map's encounters are shown again after being hidden, and the showcase is one of them now.
        var encounters = QVEntity.FindEntity<QVQuestSet>(s => s.Label == "HarbourEncounters")!;
        Assert.Contains(quest, encounters.GetQuests());
        Assert.True(QVEntity.FindEntity<QVGuardZoneMapFeature>(z => z.Label == "HarbourPatrol")!.Visible);
        Assert.All(encounters.GetQuests(), q => Assert.True(q.QuestMapFeature.OrNull()?.IsVisibleToPlayer ?? true));
        Assert.Equal(
            QVGunShipComponent.eFireMode.Automatic,
            player.Ship!.GetAttachedShipComponents<QVGunShipComponent>()[0].FireMode
        );
        Answer(0);
        Assert.True(mHost.RunUntil(() => Box.IsOpen, 600), "no last box: " + Step(quest));
        Assert.Equal("showcase.last", Step(quest));
        // Begin again: the quest goes back to waiting for its start, and started, opens on its first box.
        Answer(1);
        mHost.Step(5);
        Assert.False(quest.IsQuestStarted);
        Assert.False(Box.IsOpen);
        quest.StartQuest(player);
        Assert.True(mHost.RunUntil(() => Box.IsOpen && Step(quest) == "showcase.intro", 600), "no start over");
        Assert.Empty(mErrors);
    }
}
