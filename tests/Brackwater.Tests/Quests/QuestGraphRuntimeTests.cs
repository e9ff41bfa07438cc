/*
 * Runs quest graphs written as YAML text through a headless fixture and checks which node each
 * quest rests on after a given number of frames. Starting a quest walks through nodes that need no
 * time until it reaches one that waits, so the resting node is readable before any frame is
 * stepped. From there each test steps the host by exactly the frames a wait needs and reads the
 * node again. The tests share only the constant graph text, and each builds its own fixture from
 * it.
 */
namespace Brackwater.Tests.Quests;

/// <summary>How a quest walks its graph: logic nodes passed in one step, sub-graphs entered and left, waits held.</summary>
public sealed class QuestGraphRuntimeTests
{
    /// <summary>
    /// Story forks at Check and both arms join again at Inner, whose own graph ends on InnerEnd, a
    /// selector without options or output. Rotation loops: each of its waits leads back to Pick, so
    /// it has no end of its own. Only Coward sets Frames; the tests pass the other waits with a
    /// single step.
    /// </summary>
    private const string cGraphs = """
        library:
          Flag:
            class: CVPropertyBag
            PropertiesList:
              - { class: CVBoolPropertyDefinition, PropertyName: Brave, Value: false }
          Story:
            class: QVQuestGraph
            PropertyBag: ~Flag
            Nodes: [~Begin, ~Check, ~Coward, ~Hero, ~Inner, ~After]
            RootNode: ~Begin
          Begin: { class: QVQuestGraphBlankActionNode, OutputNodeLink: ~Check }
          Check:
            class: QVQuestGraphConditionNode
            ConditionLogic: { class: CVBoolPropertyCondition, BoolPropertyName: Brave, TestValue: { Value: true } }
            TrueOutput: ~Hero
            FalseOutput: ~Coward
          Coward: { class: QVQuestGraphWaitForFramesNode, Frames: 3, OutputNodeLink: ~Inner }
          Hero: { class: QVQuestGraphWaitForFramesNode, Id: story.hero, OutputNodeLink: ~Inner }
          Inner:
            class: QVQuestGraphInternalGraphNode
            OutNodeLink: ~After
            Graph:
              class: QVQuestGraph
              Nodes: [~InnerWait, ~InnerEnd]
              RootNode: ~InnerWait
          InnerWait: { class: QVQuestGraphWaitForFramesNode, Id: story.inner, OutputNodeLink: ~InnerEnd }
          InnerEnd: { class: QVQuestGraphSelectorNode }
          After: { class: QVQuestGraphWaitForFramesNode, Id: story.after }
          Rotation:
            class: QVQuestGraph
            Nodes: [~Pick, ~A, ~B, ~C]
            RootNode: ~Pick
          Pick: { class: QVQuestGraphSelectorNode, AvoidRepetition: true, Options: [~A, ~B, ~C] }
          A: { class: QVQuestGraphWaitForFramesNode, Id: rotation.a, OutputNodeLink: ~Pick }
          B: { class: QVQuestGraphWaitForFramesNode, Id: rotation.b, OutputNodeLink: ~Pick }
          C: { class: QVQuestGraphWaitForFramesNode, Id: rotation.c, OutputNodeLink: ~Pick }
        """;

    [Fact]
    public void A_condition_picks_its_branch_and_an_internal_graph_is_left_through_its_output()
    {
        using var game = new QuestFixture(("quests/test", cGraphs));
        game.Listen<QVQuestStartedEvent>();
        game.Listen<QVQuestFinishedEvent>();
        var quest = game.Start("quests/test:Story");

        // The blank root passes at once; the condition reads false and holds the quest on the coward's wait.
        Assert.Equal("Quest001_Story", quest.name);
        Assert.True(quest.IsQuestInProgress);
        // Coward has no Id, so it is reported by its library key, while nodes with an Id, such as
        // story.inner, are reported by that.
        Assert.Equal("quests/test:Coward", QuestFixture.Current(quest));
        game.Host.Step(3);

        // Into the internal graph; its selector has no output, so the search climbs out to the node after it.
        Assert.Equal("story.inner", QuestFixture.Current(quest));
        game.Host.Step(1);
        Assert.Equal("story.after", QuestFixture.Current(quest));
        game.Host.Step(1);

        Assert.True(quest.IsQuestFinished);
        Assert.False(quest.Exists());
        Assert.Equal([typeof(QVQuestStartedEvent), typeof(QVQuestFinishedEvent)], game.Events.Select(e => e.GetType()));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void A_bag_value_set_before_the_start_takes_the_other_branch()
    {
        using var game = new QuestFixture(("quests/test", cGraphs));
        var quest = game.Manager.CreateQuest(game.Load<QVQuestGraph>("quests/test:Story"))!;
        quest.PreSetup();
        // The condition is evaluated inside StartQuest, so Brave must already be true in the
        // runtime bag by then; set afterwards, the quest would already rest on Coward.
        CVPropertyBagSystem.SetPropertyValue(quest.PropertyBagRuntime, "Brave", true);
        quest.StartQuest(game.Player);

        Assert.Equal("story.hero", QuestFixture.Current(quest));
        Assert.Same(
            game.Player,
            CVPropertyBagSystem.GetPropertyValue<ICVPropertyBag>(quest.PropertyBagRuntime, "Player")
        );
    }

    [Fact]
    public void A_selector_that_avoids_repetition_takes_each_option_once_before_the_first_again()
    {
        using var game = new QuestFixture(("quests/test", cGraphs));
        var quest = game.Start("quests/test:Rotation");
        var visited = new List<string?>();
        // The node is read before each step, so the first entry is the pick made at the start.
        // Four rounds cover the three options and the first pick of the next cycle.
        for (int i = 0; i < 4; i++)
        {
            visited.Add(QuestFixture.Current(quest));
            game.Host.Step(1);
        }
        Assert.Equal(["rotation.a", "rotation.b", "rotation.c", "rotation.a"], visited);
    }
}
