/*
 * Pins down how logic objects pass or fail, singly, in chains, in groups and in graphs. Most tests
 * build the objects in code, execute them on a small runtime bag made by Data, and check the
 * returned bool, the bag's values or how often a Probe ran. The graph tests start from Graph,
 * which supplies a graph with one input node, and add nodes and links step by step. A null data
 * source and an empty bag are separate cases throughout and give different answers.
 */
using static Brackwater.Tests.Logic.PropertyBagTests;

namespace Brackwater.Tests.Logic;

public sealed class LogicTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// An action that only counts its runs, so a test can tell whether execution reached it and how
    /// many times.
    /// </summary>
    private sealed class Probe : CVActionLogic
    {
        public int Runs;

        public override void Run(ICVLogicObjectData? logicData) => Runs++;
    }

    private static CVBoolPropertyCondition Flag(string name, bool negate = false) =>
        new() { BoolPropertyName = name, Negate = negate };

    /// <summary>
    /// Builds a runtime bag from name and value pairs. The switch recovers the static type of each
    /// boxed value, so that a bool, int or float becomes a property of that type; a value of any
    /// other type is left out without notice. With no arguments the result is an empty bag, which
    /// is not the same as passing null.
    /// </summary>
    private static CVLogicObjectData Data(params (string Name, object Value)[] values)
    {
        var bag = new CVPropertyBagRuntime(null);
        foreach (var (name, value) in values)
        {
            switch (value)
            {
                case bool b:
                    bag.CreateNewProperty(name, b);
                    break;
                case int i:
                    bag.CreateNewProperty(name, i);
                    break;
                case float f:
                    bag.CreateNewProperty(name, f);
                    break;
            }
        }
        return new CVLogicObjectData(bag);
    }

    [Fact]
    public void Chains_stop_at_a_failed_condition_and_actions_run_on_without_a_bag()
    {
        var probe = new Probe();
        var chain = new CVLogicAsset { SubLogic = Flag("Open") };
        chain.SubLogic.SubLogic = probe;
        Assert.True(chain.Execute(Data(("Open", true))));
        Assert.False(chain.Execute(Data(("Open", false))));
        // Of the two executions only the one with Open true got past the condition to the probe.
        Assert.Equal(1, probe.Runs);

        // No data source: conditions fail even when negated, actions are skipped but pass on.
        Assert.False(Flag("Open", negate: true).Execute(null));
        // Here there is a bag but no such property, and the negated test passes, unlike the case
        // above with no bag at all.
        Assert.True(Flag("Missing", negate: true).Execute(Data()));
        var action = new CVIntPropertyAction { IntPropertyName = "Count", Value = 1 };
        Assert.True(action.Execute(null));
        // A chain with nothing in it passes, even without data.
        Assert.True(new CVLogicAsset().Execute(null));
    }

    [Fact]
    public void Groups_run_every_entry_and_count_empty_entries_as_passed()
    {
        var later = new Probe();
        // The entry after the failed flag must still run, so the group does not stop early.
        // Although the group passes, its own SubLogic is not run by this call.
        var any = new CVGroupLogicObject { LogicList = [new Probe(), Flag("No"), later], SubLogic = new Probe() };
        Assert.True(any.Execute(Data(("No", false))));
        Assert.Equal(1, later.Runs);
        Assert.Equal(0, ((Probe)any.SubLogic).Runs);
        // The null entry counts as passed and the flag fails. All therefore answers false, while
        // Any is satisfied by the empty entry alone.
        var all = new CVGroupLogicObject
        {
            EvaluateOption = CVGroupLogicObject.eEvaluate.All,
            LogicList = [null, Flag("No")],
        };
        Assert.False(all.Execute(Data(("No", false))));
        all.EvaluateOption = CVGroupLogicObject.eEvaluate.Any;
        Assert.True(all.Execute(Data(("No", false))));
        // An empty group passes under All, whereas an external logic object that refers to nothing
        // fails.
        Assert.True(new CVGroupLogicObject { EvaluateOption = CVGroupLogicObject.eEvaluate.All }.Execute(null));
        Assert.False(new CVExternalLogicObject().Execute(null));
    }

    /// <summary>
    /// A null start means that the property does not exist beforehand, so Add works from 0 and
    /// gives 1. Dividing by 0 stores 0 and does not throw. Dividing -7 by 2 gives -3, since integer
    /// division drops the fraction towards zero.
    /// </summary>
    [Theory]
    [InlineData(eCVNumberOperation.Add, 1, null, 1)]
    [InlineData(eCVNumberOperation.Divide, 0, -7, 0)]
    [InlineData(eCVNumberOperation.Divide, 2, -7, -3)]
    [InlineData(eCVNumberOperation.Multiply, 3, 5, 15)]
    public void Int_actions_combine_into_the_property_and_create_it_when_missing(
        eCVNumberOperation operation,
        int value,
        int? start,
        int expected
    )
    {
        var data = start is { } s ? Data(("Count", s)) : Data();
        new CVIntPropertyAction
        {
            IntPropertyName = "Count",
            Operation = operation,
            Value = value,
        }.Execute(data);
        Assert.Equal(expected, CVPropertyBagSystem.GetPropertyValue<int>(data.PropertyBagRuntime, "Count"));
    }

    [Fact]
    public void Float_clamps_apply_the_maximum_first_and_percent_tests_scale_by_a_hundredth()
    {
        var data = Data(("Health", 0.5f));
        // The limits are crossed on purpose to expose the order: 15 is cut to the maximum of 10,
        // then raised to the minimum of 20. Applying the minimum first would end at 10.
        new CVFloatPropertyAction
        {
            FloatPropertyName = "Clamped",
            Value = 15f,
            MaxClamp = true,
            Max = 10f,
            MinClamp = true,
            Min = 20f,
        }.Execute(data);
        Assert.Equal(20f, CVPropertyBagSystem.GetPropertyValue<float>(data.PropertyBagRuntime, "Clamped"));
        // The test value of 50 is compared as 0.5, so a health of exactly 0.5 passes and 0.51
        // fails.
        var pct = new CVFloatPctPropertyCondition
        {
            FloatPropertyName = "Health",
            Comparison = eCVNumberComparison.LessOrEqual,
            TestValue = 50f,
        };
        Assert.True(pct.Execute(data));
        CVPropertyBagSystem.SetPropertyValue(data.PropertyBagRuntime, "Health", 0.51f);
        Assert.False(pct.Execute(data));
        // Negated passes when the property equals minus the test value, here -3 against 3.
        var negated = new CVIntPropertyCondition
        {
            IntPropertyName = "N",
            Comparison = eCVNumberComparison.Negated,
            TestValue = 3,
        };
        Assert.True(negated.Execute(Data(("N", -3))));
        // An int read through a float test is a type mismatch, not a conversion.
        Assert.False(
            new CVFloatPropertyCondition { FloatPropertyName = "N", TestValue = -3f }.Execute(Data(("N", -3)))
        );
    }

    [Fact]
    public void Values_may_come_from_paths_and_battle_results_need_a_reason()
    {
        var data = Data(("Limit", 4), ("Count", 4));
        // The test value is looked up in the bag under Limit when the condition runs, so 4 is
        // compared with 4.
        var condition = new CVIntPropertyCondition
        {
            IntPropertyName = "Count",
            TestValue = CVIntPropertyValue.FromParam("Limit"),
        };
        Assert.True(condition.Execute(data));
        var runtime = (CVPropertyBagRuntime)data.PropertyBagRuntime!;
        // None matches neither flag, so an undecided battle fails the test. Creating Result again
        // below with the same type overwrites its value, and Fled then matches one of the two
        // flags.
        runtime.CreateNewProperty("Result", eQVBattleDefeatReason.None);
        var won = new QVBattleResultPropertyCondition
        {
            ResultPropertyName = "Result",
            TestValue = eQVBattleDefeatReasonFlag.ShipSunk | eQVBattleDefeatReasonFlag.Fled,
        };
        Assert.False(won.Execute(data));
        runtime.CreateNewProperty("Result", eQVBattleDefeatReason.Fled);
        Assert.True(won.Execute(data));
        // Chances of 0 and 100 leave nothing to luck, so the test is repeatable. The second case
        // also shows that the named property takes precedence over the condition's own 0.
        Assert.False(new CVRandomCondition { ChanceOfSuccess = 0 }.Execute(null));
        data = Data(("Chance", 100f));
        Assert.True(
            new CVRandomCondition { ChanceOfSuccess = 0, ChanceOfSuccessPropertyName = "Chance" }.Execute(data)
        );
    }

    [Fact]
    public void The_debug_log_prints_the_parameter_in_brackets()
    {
        var lines = new List<string>();
        void Listen(LogEntry e) => lines.Add(e.Message);
        // Logged is shared by everything that logs, so the handler is removed in the finally block
        // even if a print throws; otherwise it would keep collecting lines from later tests.
        Log.Logged += Listen;
        try
        {
            new CVDebugLogActionLogic { ParamToPrint = "Count" }.Execute(Data(("Count", 3)));
            // The comment comes before the brackets, and a parameter that the bag lacks is named
            // as missing instead of stopping the action.
            new CVDebugLogActionLogic { Comment = "Gold", ParamToPrint = "Gold" }.Execute(Data());
        }
        finally
        {
            Log.Logged -= Listen;
        }
        Assert.Equal(["[Count = 3]", "Gold [Gold = *Missing Parameter*]"], lines);
    }

    /// <summary>
    /// Gives a graph whose only node is an input called Start, handed back so that the caller can
    /// link it. The first input added also serves as the default, which the tests below rely on.
    /// </summary>
    private static CVLogicGraph Graph(out CVLogicGraphInputNode input)
    {
        var graph = new CVLogicGraph { Name = "Rules" };
        input = new CVLogicGraphInputNode { NodeName = "Start" };
        graph.AddNode(input);
        return graph;
    }

    [Fact]
    public void Graphs_walk_from_the_named_input_along_true_and_false_links()
    {
        var graph = Graph(out var input);
        // An input that leads nowhere counts as a pass.
        Assert.True(graph.Execute(null, "Start"));
        var action = new CVLogicGraphActionNode { Logic = Flag("Open") };
        graph.AddNode(action);
        input.OutputNode = action;
        // An empty name falls back to the default input. The action has no false link yet, so its
        // own failure becomes the graph's answer.
        Assert.False(graph.Execute(Data(("Open", false)), ""));
        var yes = new CVLogicGraphOutputTrueNode();
        graph.AddNode(yes);
        // With the false link in place the same failed flag leads to an output that answers true.
        action.FalseNodeLink = yes;
        Assert.True(graph.Execute(Data(("Open", false)), "Start"));

        // The outer graph starts from its default input, since the name is null, and takes its
        // answer from the inner graph, which receives the same data.
        var outer = Graph(out var outerInput);
        var sub = new CVLogicGraphExternalGraphNode { LogicGraph = graph, InputNodeName = "Start" };
        outer.AddNode(sub);
        outerInput.OutputNode = sub;
        Assert.True(outer.Execute(Data(("Open", false)), null));
        Assert.True(new CVExternalLogicGraph { LogicGraph = outer }.Execute(Data()));

        // A second input with a taken name is accepted, but the first keeps both the name and the
        // default role. The clash is reported only through GetErrors.
        var second = new CVLogicGraphInputNode { NodeName = "Start" };
        graph.AddNode(second);
        Assert.Same(input, graph.GetDefaultInputNode());
        Assert.Same(input, graph.GetInputNode("Start"));
        Assert.Equal(["There are multiple Input Nodes with the same name: \"Start\""], graph.GetErrors());
        // Without a default input an empty name has no place to start, so the graph answers false.
        graph.ClearDefaultInputNode();
        using (Log.Expect("never"))
            Assert.False(graph.Execute(null, ""));
        Assert.Contains("There must be a \"Default\" Input Node", graph.GetErrors());
    }

    [Fact]
    public void Removing_nodes_clears_links_and_names_stay_unique()
    {
        var graph = Graph(out var input);
        // The name Input_1 does not use up the plain name Input, which is still offered below.
        // Start is taken by the input node, so its next free form is Start_1.
        var a = new CVLogicGraphActionNode { NodeName = "Input_1" };
        var b = new CVLogicGraphActionNode();
        graph.AddNode(a);
        graph.AddNode(b);
        input.OutputNode = a;
        // The node links to itself as well, so that removing it must clear its own links along
        // with those of other nodes.
        a.TrueNodeLink = a;
        a.FalseNodeLink = b;
        Assert.Equal("Start_1", graph.GetUniqueNodeName("Start"));
        Assert.Equal("Logic", graph.GetNodeName(typeof(CVLogicGraphActionNode)));
        Assert.Equal("Input", graph.GetUniqueNodeName(typeof(CVLogicGraphInputNode)));
        Assert.True(graph.RemoveNode(a));
        Assert.Null(input.OutputNode);
        Assert.Null(a.TrueNodeLink);
        // Indexes just outside either end of the list give null and do not throw.
        Assert.Null(graph.GetNodeAt(-1));
        Assert.Null(graph.GetNodeAt(graph.Nodes.Count));
        // A null entry is passed over, and only nodes that were really removed are returned.
        Assert.Equal([b], graph.RemoveNodes([b, null]));
    }
}
