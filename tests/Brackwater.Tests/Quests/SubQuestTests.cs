/*
 * Checks how a parent quest and the sub-quest it spawns are tied together, from graphs written as
 * YAML text. The parent's first node creates the sub-quest and holds until it ends, then passes to
 * a wait that adds one to a counter on entry. One test uses a sub-quest that ends within its own
 * start, the other one that lasts two frames.
 */
namespace Brackwater.Tests.Quests;

/// <summary>Sub-quests: linked to the parent's bags and checklist, waited for, and never completing a node twice.</summary>
public sealed class SubQuestTests
{
    /// <summary>
    /// Visits counts the entries into Next, so moving the parent on twice would show as 2.
    /// ExitNodeImmediately: false is what keeps Spawn waiting, and MakeParam: true puts the
    /// sub-quest into the parent's bag under its label.
    /// </summary>
    private const string cGraphs = """
        library:
          Counts:
            class: CVPropertyBag
            PropertiesList:
              - { class: CVIntPropertyDefinition, PropertyName: Visits, Value: 0 }
          Parent:
            class: QVQuestGraph
            PropertyBag: ~Counts
            Nodes: [~Spawn, ~Next]
            RootNode: ~Spawn
          Spawn:
            class: QVQuestGraphNewSubQuestNode
            ExitNodeImmediately: false
            SubQuestConfig: { SubQuestLabel: Errand, SubQuestGraph: ~Errand, MakeParam: true }
            OutputNodeLink: ~Next
          Next:
            class: QVQuestGraphWaitForFramesNode
            Id: parent.next
            OnEnterLogic: { class: CVIntPropertyAction, IntPropertyName: Visits, Operation: Add, Value: { Value: 1 } }
          Errand:
            class: QVQuestGraph
            Nodes: [~Errands]
            RootNode: ~Errands
          Errands: { class: QVQuestGraphWaitForFramesNode, Id: errand.wait, Frames: 2 }
          Instant:
            class: QVQuestGraph
            Nodes: [~Done]
            RootNode: ~Done
          Done: { class: QVQuestGraphBlankActionNode }
        """;

    /// <summary>
    /// Swaps only the graph link; the label stays Errand. The text must match the YAML exactly,
    /// since Replace returns the string unchanged when it finds nothing.
    /// </summary>
    private static string Graphs(bool instant) =>
        instant ? cGraphs.Replace("SubQuestGraph: ~Errand", "SubQuestGraph: ~Instant") : cGraphs;

    [Fact]
    public void A_sub_quest_that_ends_during_its_own_start_moves_its_parent_on_once()
    {
        using var game = new QuestFixture(("quests/test", Graphs(true)));
        var quest = game.Start("quests/test:Parent");

        Assert.Equal("parent.next", QuestFixture.Current(quest));
        Assert.Equal(1, CVPropertyBagSystem.GetPropertyValue<int>(quest.PropertyBagRuntime, "Visits"));
        Assert.Empty(game.Errors);
    }

    [Fact]
    public void The_parent_waits_for_its_sub_quest_which_sees_the_parent_bag()
    {
        using var game = new QuestFixture(("quests/test", Graphs(false)));
        var quest = game.Start("quests/test:Parent");
        var sub = Assert.Single(quest.SubQuests);

        Assert.Equal("Errand", sub.Label);
        Assert.Same(quest, sub.ParentQuest);
        Assert.Same(sub, CVPropertyBagSystem.GetPropertyValue<ICVPropertyBag>(quest.PropertyBagRuntime, "Errand"));
        // The sub-quest reaches its parent's values through the Parent prefix. The count is 0
        // because Next has not been entered yet.
        Assert.Equal(0, CVPropertyBagSystem.GetPropertyValue<int>(sub.PropertyBagRuntime, "Parent.Visits"));
        Assert.Equal("quests/test:Spawn", QuestFixture.Current(quest));

        // Two steps use up the errand's Frames: 2, and the parent leaves Spawn within the second
        // one.
        game.Host.Step(2);
        Assert.False(sub.Exists());
        Assert.Equal("parent.next", QuestFixture.Current(quest));
    }
}
