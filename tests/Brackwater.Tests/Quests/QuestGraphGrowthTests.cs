using System.Diagnostics;
using System.Text;

namespace Brackwater.Tests.Quests;

/// <summary>
/// The rules a quest graph is held to, by the check and at start-up, cost time in step with its nodes (a graph twelve
/// times as large may cost about twelve times as much, where a rule asking the whole graph about each node costs 144
/// times as much), and hold for a chain of nodes however long it is.
/// </summary>
public sealed class QuestGraphGrowthTests : IDisposable
{
    private const int cSmall = 2_000;
    private const int cLarge = cSmall * 12;
    private const int cTries = 5;
    private const int cRounds = 3;

    // Five times the ratio of the sizes: room for a machine loaded many times over (the larger size runs long enough
    // to take more of a busy spell and more collections), well below the square's 144.
    private const double cMostRatio = 60;

    private readonly HeadlessHost mHost = new();
    private readonly string mFolder = Directory.CreateTempSubdirectory("brackwater-graph-growth").FullName;

    public void Dispose()
    {
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void A_graph_of_many_linked_nodes_is_checked_in_time_that_grows_in_step_with_it()
    {
        var small = Load("small", cSmall);
        var large = Load("large", cLarge);
        Best(small, cSmall);
        // The two sizes take turns, so that a busy spell of the machine falls on both alike rather than on one.
        double smallTime = double.MaxValue;
        double largeTime = double.MaxValue;
        for (int round = 0; round < cRounds; round++)
        {
            smallTime = Math.Min(smallTime, Best(small, cSmall));
            largeTime = Math.Min(largeTime, Best(large, cLarge));
        }
        Assert.True(
            largeTime < smallTime * cMostRatio,
            $"{cSmall} nodes took {smallTime:0.00} ms and {cLarge} took {largeTime:0.00} ms, {largeTime / smallTime:0.0} times as long"
        );
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_chain_of_many_thousand_nodes_that_never_wait_is_followed_to_its_end(bool loopsBack)
    {
        const int cChain = 20_000;
        var text = new StringBuilder("library:\n  Long:\n    class: QVQuestGraph\n    Nodes:\n");
        for (int i = 0; i <= cChain; i++)
            text.Append("      - ~N").Append(i).Append('\n');
        text.Append("    RootNode: ~N0\n");
        for (int i = 0; i < cChain; i++)
            text.Append("  N")
                .Append(i)
                .Append(": { class: QVQuestGraphBlankActionNode, Id: long.n")
                .Append(i)
                .Append(", OutputNodeLink: ~N")
                .Append(i + 1)
                .Append(" }\n");
        text.Append("  N").Append(cChain).Append(": { class: QVQuestGraphBlankActionNode, Id: long.last");
        text.Append(loopsBack ? ", OutputNodeLink: ~N0 }\n" : " }\n");
        var assets = Load("chain", text.ToString());

        // On a thread of a small stack, as any thread the check or the game runs on may be.
        List<QVQuestGraphValidator.Problem> problems = [];
        Exception? failure = null;
        var walk = new Thread(
            () =>
            {
                try
                {
                    problems = QVQuestGraphValidator.Validate(assets);
                }
                catch (Exception e)
                {
                    failure = e;
                }
            },
            256 * 1024
        );
        walk.Start();
        walk.Join();
        Assert.Null(failure);

        if (!loopsBack)
            Assert.Empty(problems);
        else
            Assert.Contains(
                "long.last leads back to long.n0",
                Assert.Single(problems).Message,
                StringComparison.Ordinal
            );
    }

    private static double Best(List<EngineObject> assets, int nodes)
    {
        double best = double.MaxValue;
        for (int i = 0; i < cTries; i++)
        {
            var clock = Stopwatch.StartNew();
            var problems = QVQuestGraphValidator.Validate(assets);
            clock.Stop();
            Assert.Empty(problems);
            best = Math.Min(best, clock.Elapsed.TotalMilliseconds);
        }
        var graph = Assert.Single(assets.OfType<QVQuestGraph>());
        Assert.Equal(nodes, graph.Nodes.Count);
        return best;
    }

    /// <summary>A graph whose nodes each wait a frame and lead on to the next, the last one back to the first.</summary>
    private List<EngineObject> Load(string name, int count)
    {
        var text = new StringBuilder("library:\n  Long:\n    class: QVQuestGraph\n    Nodes:\n");
        for (int i = 0; i < count; i++)
            text.Append("      - ~N").Append(i).Append('\n');
        text.Append("    RootNode: ~N0\n");
        for (int i = 0; i < count; i++)
            text.Append("  N")
                .Append(i)
                .Append(": { class: QVQuestGraphWaitForFramesNode, Id: long.n")
                .Append(i)
                .Append(", OutputNodeLink: ~N")
                .Append((i + 1) % count)
                .Append(" }\n");
        return Load(name, text.ToString());
    }

    private List<EngineObject> Load(string name, string yaml)
    {
        var folder = Path.Combine(mFolder, name);
        Directory.CreateDirectory(Path.Combine(folder, "quests"));
        File.WriteAllText(Path.Combine(folder, "quests", "long.yaml"), yaml);
        var loader = new ContentLoader(folder, [typeof(QVQuest).Assembly]);
        loader.LoadAll();
        return loader.Loaded.ToList();
    }
}
