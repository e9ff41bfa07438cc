namespace Brackwater.Tests.Quests;

/// <summary>A set of quests counts a destroyed member as completed, and completes when the last open one goes.</summary>
public sealed class QuestSetTests
{
    private const string cGraphs = """
        library:
          Errand:
            class: QVQuestGraph
            Nodes: [~Wait]
            RootNode: ~Wait
          Wait: { class: QVQuestGraphWaitForFramesNode, Id: errand.wait, Frames: 100000 }
        """;

    [Fact]
    public void Losing_the_last_open_member_completes_the_set_once_but_taking_the_set_down_announces_nothing()
    {
        using var game = new QuestFixture(("quests/test", cGraphs));
        game.Listen<QVQuestSetCompleted>();
        var quests = new List<QVQuest> { game.Start("quests/test:Errand"), game.Start("quests/test:Errand") };
        var set = game.Manager.CreateQuestSet(quests, "Errands", null);

        quests[0].EndQuest(false);
        Assert.False(set.IsFinished);
        QVEntity.DestroyEntity(quests[1]);
        game.Host.Step(1);
        Assert.True(set.IsFinished);
        Assert.Equal(2, set.NumOfCompletedQuests);
        Assert.Same(set, Assert.IsType<QVQuestSetCompleted>(Assert.Single(game.Events)).QuestSet);

        // A set going away takes its open members with it: that is no completion.
        var other = game.Manager.CreateQuestSet([game.Start("quests/test:Errand")], "Others", null);
        QVEntity.DestroyEntity(other);
        game.Host.Step(1);
        Assert.Single(game.Events);
        Assert.Empty(game.Errors);
    }
}
