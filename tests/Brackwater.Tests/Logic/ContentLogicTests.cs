/*
 * Runs logic authored as YAML from file to result. Load writes the three texts below into a
 * temporary folder and reads them with a ContentLoader; the test then spawns the harbour and ship
 * templates on a headless host and executes the ship's logic component. The harbour has to be
 * spawned before the ship executes, because the chain reads a flag from the harbour's global bag.
 * Results are read back through dotted paths into the ship's runtime bag.
 */
namespace Brackwater.Tests.Logic;

/// <summary>Rules written as content: chains and graphs that read and change bags through dotted paths.</summary>
public sealed class ContentLogicTests : IDisposable
{
    /// <summary>
    /// Hire adds a hand only while Crew.Count is below 5, then copies Harbour.Open into Ready.
    /// Orders begins at Check, which goes to Full at 5 or more and otherwise to Short. Short runs
    /// Hire and links back to Check, so the graph loops, and it ends only because each pass raises
    /// the count. A change to either limit must keep the two in step: if Hire stopped below Check's
    /// limit, Check would never reach Full.
    /// </summary>
    private const string cRules = """
        library:
          CrewBag:
            class: CVPropertyBag
            PropertiesList:
              - { class: CVIntPropertyDefinition, PropertyName: Count, Value: 3 }
          ShipBag:
            class: CVPropertyBag
            PropertiesList:
              - { class: CVPropertyBagPropertyDefinition, PropertyName: Crew, Value: ~CrewBag }
              - { class: CVBoolPropertyDefinition, PropertyName: Ready, Value: false }
          Hire:
            class: CVLogicAsset
            SubLogic:
              class: CVIntPropertyCondition
              IntPropertyName: Crew.Count
              Comparison: Less
              TestValue: { Value: 5 }
              SubLogic:
                class: CVIntPropertyAction
                IntPropertyName: Crew.Count
                Operation: Add
                Value: { Value: 1 }
                SubLogic:
                  class: CVBoolPropertyAction
                  BoolPropertyName: Ready
                  Value: { UseParam: true, ParamWithValue: Harbour.Open }
          Orders:
            class: CVLogicGraph
            Nodes: [~Start, ~Check, ~Full, ~Short]
            DefaultInputNode: ~Start
          Start: { class: CVLogicGraphInputNode, NodeName: Start, OutputNode: ~Check }
          Check:
            class: CVLogicGraphActionNode
            Logic: { class: CVIntPropertyCondition, IntPropertyName: Crew.Count, Comparison: GreaterOrEqual, TestValue: { Value: 5 } }
            TrueNodeLink: ~Full
            FalseNodeLink: ~Short
          Full: { class: CVLogicGraphOutputTrueNode }
          Short:
            class: CVLogicGraphActionNode
            Logic: { class: CVExternalLogicObject, Logic: ~Hire }
            TrueNodeLink: ~Check
        """;

    /// <summary>
    /// References take the form path:entry, so logic/rules:Hire is the Hire entry of
    /// logic/rules.yaml.
    /// </summary>
    private const string cShip = """
        CVLogicComponent:
          LogicAsset: logic/rules:Hire
          LogicGraph: logic/rules:Orders
          PropertyBag: logic/rules:ShipBag
        """;

    /// <summary>
    /// PropertyName is the first segment by which other content reaches this bag, as in
    /// Harbour.Open.
    /// </summary>
    private const string cHarbour = """
        CVGlobalPropertyBag:
          PropertyName: Harbour
          PropertyBag:
            PropertiesList:
              - { class: CVBoolPropertyDefinition, PropertyName: Open, Value: true }
        """;

    /// <summary>
    /// The system picks a unique folder name, so tests that run side by side do not share files.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("brackwater-logic").FullName;
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    /// <summary>
    /// Call this once per test instance: File.Copy does not overwrite, so a second call would throw
    /// on layers.txt. The file names matter too, since the asset paths used in the texts and the
    /// test are built from them.
    /// </summary>
    private ContentLoader Load()
    {
        File.Copy(
            System.IO.Path.Combine(GameStartTestsFolder(), "layers.txt"),
            System.IO.Path.Combine(mFolder, "layers.txt")
        );
        Directory.CreateDirectory(System.IO.Path.Combine(mFolder, "logic"));
        File.WriteAllText(System.IO.Path.Combine(mFolder, "logic", "rules.yaml"), cRules);
        File.WriteAllText(System.IO.Path.Combine(mFolder, "logic", "ship.yaml"), cShip);
        File.WriteAllText(System.IO.Path.Combine(mFolder, "logic", "harbour.yaml"), cHarbour);
        var loader = new ContentLoader(mFolder, [typeof(CVLogicGraph).Assembly]);
        loader.LoadAll();
        // Stops at any load error and prints them all, so a slip in the YAML is reported here and
        // not as a puzzling logic result later.
        Assert.True(loader.Errors.Count == 0, string.Join("\n", loader.Errors.Select(loader.Describe)));
        return loader;
    }

    private static string GameStartTestsFolder() => Core.GameStartTests.ContentFolder();

    [Fact]
    public void A_content_chain_and_graph_read_and_change_nested_and_global_bags()
    {
        var loader = Load();
        mHost.Engine.Spawn(loader.LoadTemplate("logic/harbour"));
        var ship = mHost.Engine.Spawn(loader.LoadTemplate("logic/ship"))!.GetComponent<CVLogicComponent>()!;
        var bag = ship.PropertyBagRuntime!;

        // The chain hires one hand (3 to 4) and reads the harbour's global flag into Ready; the graph then hires
        // until the crew is full and answers true.
        Assert.True(ship.ExecuteUsingSelf());
        // The count goes from 3 to 4 in the chain. The graph then finds 4 below 5, hires once more
        // through Short, and finds 5 at the second Check.
        Assert.Equal(5, CVPropertyBagSystem.GetPropertyValue<int>(bag, "Crew.Count"));
        Assert.True(CVPropertyBagSystem.GetPropertyValue<bool>(bag, "Ready"));

        // A full crew fails the chain's test: the component answers false before the graph runs.
        Assert.False(ship.ExecuteUsingSelf());
        Assert.Equal(5, CVPropertyBagSystem.GetPropertyValue<int>(bag, "Crew.Count"));
        var graph = loader.Load<CVLogicGraph>("logic/rules:Orders")!;
        // Run by itself with the same full crew, the graph goes straight from Check to Full and
        // answers true, which shows that the false above came from the chain.
        Assert.True(graph.Execute(ship, "Start"));
        Assert.Empty(graph.GetErrors());

        // The authored bags are untouched, and a second ship starts from them.
        var second = mHost.Engine.Spawn(loader.LoadTemplate("logic/ship"))!.GetComponent<CVLogicComponent>()!;
        Assert.Equal(3, CVPropertyBagSystem.GetPropertyValue<int>(second.PropertyBagRuntime, "Crew.Count"));
    }
}
