/*
 * Holds broken quest graphs against both guards: the content check, which must report file and
 * line, and the game's start-up, which must log the graph and refuse to make a quest of it. Each
 * case loads one bad graph beside the same good one through QuestFixture, so the test also shows
 * that a refused graph does not take its sound neighbour with it.
 */
namespace Brackwater.Tests.Quests;

/// <summary>The rules the check and the start-up hold quest graphs to.</summary>
public sealed class QuestGraphCheckTests
{
    /// <summary>
    /// Besides being the graph that must survive, this one owns the id good.wait, which the first
    /// bad graph repeats.
    /// </summary>
    private const string cGood = """
        library:
          Good:
            class: QVQuestGraph
            Nodes: [~Wait]
            RootNode: ~Wait
          Wait: { class: QVQuestGraphWaitForFramesNode, Id: good.wait }
        """;

    /// <summary>
    /// Each entry pairs a piece of the expected message with the yaml that should cause it. In the
    /// cycle case, for example, Ask offers Blank and Blank leads back to Ask, and as neither node
    /// waits the quest would go round without end. The name Bad is fixed, because the test loads
    /// the graph by it.
    /// </summary>
    public static TheoryData<string, string> BadGraphs =>
        new()
        {
            {
                "duplicate quest node id \"good.wait\"",
                """
                    library:
                      Bad:
                        class: QVQuestGraph
                        Nodes: [~Wait]
                        RootNode: ~Wait
                      Wait: { class: QVQuestGraphWaitForFramesNode, Id: good.wait }
                    """
            },
            {
                "a cycle of nodes that never wait",
                """
                    library:
                      Bad:
                        class: QVQuestGraph
                        Nodes: [~Ask, ~Blank]
                        RootNode: ~Ask
                      Ask: { class: QVQuestGraphSelectorNode, Options: [~Blank] }
                      Blank: { class: QVQuestGraphBlankActionNode, OutputNodeLink: ~Ask }
                    """
            },
            {
                "a label that nothing in the content carries",
                """
                    library:
                      Bad:
                        class: QVQuestGraph
                        Nodes: [~Sail]
                        RootNode: ~Sail
                      Sail: { class: QVQuestGraphWaitForEntityInRangeNode, EntityType: QVMapFeature, EntityLabel: Nowhere }
                    """
            },
            {
                "a Destination node has nothing to reach",
                """
                    library:
                      Bad:
                        class: QVQuestGraph
                        Nodes: [~Stay]
                        RootNode: ~Stay
                      Stay: { class: QVQuestGraphDestinationNode }
                    """
            },
            {
                "which is made only when a trip begins",
                """
                    library:
                      Bad:
                        class: QVQuestGraph
                        Nodes: [~Through]
                        RootNode: ~Through
                      Through: { class: QVQuestGraphWaitForWhirlpoolMapChangeNode, Event: EnterMap_Finished, AdditionalSave: AutoSave }
                    """
            },
            {
                "which is not a node of this graph",
                """
                    library:
                      Bad:
                        class: QVQuestGraph
                        Nodes: [~Go]
                        RootNode: ~Go
                      Go: { class: QVQuestGraphBlankActionNode, OutputNodeLink: ~Elsewhere }
                      Elsewhere: { class: QVQuestGraphWaitForFramesNode }
                    """
            },
        };

    [Theory]
    [MemberData(nameof(BadGraphs))]
    public void The_check_names_the_file_and_line_and_the_game_leaves_the_graph_out(string expected, string yaml)
    {
        // Declared outside the block so that the expected-log scope covers just the constructor,
        // where the content is loaded, while the fixture lives on to the end of the test.
        QuestFixture game;
        using (Log.Expect("the quest graph is left out"))
            game = new QuestFixture(("quests/first", cGood), ("quests/second", yaml));
        using var _ = game;

        var errors = ContentChecker
            .Run(game.Loader, [new QVQuestGraphContentCheck()])
            .Select(e => e.ToString())
            .ToList();
        // Exactly one error may carry the expected text, but errors with other texts don't fail
        // the test.
        var error = Assert.Single(errors, e => e.Contains(expected, StringComparison.Ordinal));
        // The pattern asks for some line number after the second file's path, so a duplicate id
        // must be blamed on the later file and not on the first.
        Assert.Matches(@"quests/second\.yaml:\d+:", error);

        // At start-up the same graph is logged once and refused; the good graph still runs.
        Assert.Single(game.Errors, e => e.Contains("second.yaml", StringComparison.Ordinal));
        // Load throws when it finds nothing, so the graph itself does load here and the null comes
        // from CreateQuest.
        Assert.Null(game.Manager.CreateQuest(game.Load<QVQuestGraph>("quests/second:Bad")));
        Assert.NotNull(game.Manager.CreateQuest(game.Load<QVQuestGraph>("quests/first:Good")));
    }
}
