/*
 * Covers authored property bags, the runtime bags made from them, and the dotted paths that reach
 * into nested and global ones. Define and Bag build authored bags in code, and the other logic
 * tests borrow them through a static using. A runtime bag copies its authored definitions, creates
 * nested bags only when a path first enters them, and checks types strictly on each read and
 * write. Global bags register by name when they enter the scene and leave when they are destroyed.
 */
namespace Brackwater.Tests.Logic;

public sealed class PropertyBagTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    /// <summary>A definition to put in a bag; the bag makes it, as the editor does, and the caller names it.</summary>
    internal sealed record Def(Type Kind, string Name, Action<CVPropertyDefinition>? Set = null);

    /// <summary>
    /// Wraps the typed setter in one that takes the base class, so that definitions of different
    /// kinds fit in one list. The cast holds because Bag creates each definition from the same type
    /// T that is recorded here.
    /// </summary>
    internal static Def Define<T>(string name, Action<T>? set = null)
        where T : CVPropertyDefinition => new(typeof(T), name, set is null ? null : d => set((T)d));

    internal static CVPropertyBag Bag(string name, params Def[] definitions)
    {
        var bag = new CVPropertyBag { Name = name };
        foreach (var def in definitions)
        {
            var definition = bag.CreateProperty(def.Kind, def.Name)!;
            // The name is set again after creation so that the bag holds exactly what was asked
            // for, even a name already in use, which the duplicate tests depend on.
            definition.Name = def.Name;
            def.Set?.Invoke(definition);
        }
        return bag;
    }

    [Fact]
    public void A_runtime_bag_copies_its_definitions_ignores_case_and_warns_of_duplicates()
    {
        var warnings = new List<string>();
        void Listen(LogEntry e)
        {
            if (e.Level == LogLevel.Warning)
                warnings.Add(e.Message);
        }
        Log.Logged += Listen;
        try
        {
            var bag = Bag(
                "Ship",
                Define<CVFloatPropertyDefinition>("Speed", d => d.Value = 2f),
                Define<CVFloatPropertyDefinition>("speed")
            );
            var speed = bag.GetProperty<CVFloatPropertyDefinition>("Speed")!;
            var runtime = new CVPropertyBagRuntime(bag);
            // Speed and speed count as one name. The first definition is kept with its value of 2,
            // and the second is dropped with a warning.
            Assert.Equal(1, runtime.Count);
            Assert.EndsWith(" because its name is already in use", Assert.Single(warnings));
            var handle = runtime.GetPropertyHandle<float>("SPEED")!;
            Assert.Equal(2f, handle.GetValue<float>());

            // Writing the runtime bag leaves the authored definition alone.
            handle.SetValue(5f);
            Assert.Equal(2f, speed.Value);
            Assert.Equal(2f, new CVPropertyBagRuntime(bag).GetPropertyHandle<float>("Speed")!.GetValue<float>());

            // Asking to add a missing property does not replace one of another type: the call
            // gives null and a warning, and the float handle stays.
            Assert.Null(runtime.GetPropertyHandle<int>("Speed", addIfMissing: true));
            Assert.StartsWith("Attempting to get property \"Speed\" of type \"System.Int32\"", warnings[^1]);
            Assert.IsType<CVPropertyHandleDirect<float>>(runtime.GetPropertyHandle("Speed"));
        }
        finally
        {
            Log.Logged -= Listen;
        }
    }

    [Fact]
    public void Creating_properties_reuses_a_handle_of_the_same_type_and_refuses_bad_names()
    {
        var runtime = new CVPropertyBagRuntime(null);
        var count = runtime.CreateNewProperty("Count", 3);
        // A repeated creation with the same type returns the existing handle and overwrites its
        // value, so code that holds the handle sees the 5.
        Assert.Same(count, runtime.CreateNewProperty("Count", 5));
        Assert.Equal(5, count!.Value);
        // A taken name with another type, a name with a dot, which paths use as their separator,
        // and an empty name are all refused with null.
        Assert.Null(runtime.CreateNewProperty("Count", 1f));
        Assert.Null(runtime.CreateNewProperty("A.B", 1));
        Assert.Null(runtime.CreateNewProperty("", 1));
        // Gold and Gold1 are both taken, so the first free number is 2.
        var bag = Bag("Gold", Define<CVIntPropertyDefinition>("Gold"), Define<CVIntPropertyDefinition>("Gold1"));
        Assert.Equal("Gold2", bag.GetUniquePropertyName("Gold"));
        // Each property that shares a name is counted, so one pair gives 2.
        Assert.Equal(
            2,
            Bag("Dup", Define<CVIntPropertyDefinition>("X"), Define<CVIntPropertyDefinition>("x"))
                .NumberOfPropertiesWithDuplicateNames()
        );
    }

    [Fact]
    public void Paths_go_through_nested_bags_and_global_bags_only_at_the_first_segment()
    {
        // The nesting puts 9 at A.B.C. The outer bag also has a World property of its own, which
        // will compete with the global bag of that name.
        var inner = Bag("Inner", Define<CVIntPropertyDefinition>("C", d => d.Value = 9));
        var middle = Bag("Middle", Define<CVPropertyBagPropertyDefinition>("B", d => d.Value = inner));
        var outer = Bag(
            "Outer",
            Define<CVPropertyBagPropertyDefinition>("A", d => d.Value = middle),
            Define<CVIntPropertyDefinition>("World", d => d.Value = 4)
        );
        var runtime = new CVPropertyBagRuntime(outer);
        var nested = (CVPropertyHandleToPropertyBag)runtime.GetPropertyHandle("A")!;
        // A nested runtime bag does not exist until a path passes through it, so this has to be
        // checked before the first read.
        Assert.False(nested.IsRuntimeValueInstantiated());
        Assert.Equal(9, CVPropertyBagSystem.GetPropertyValue<int>(runtime, "A.B.C"));
        Assert.True(nested.IsRuntimeValueInstantiated());

        var world = new Template("World").Root.AddComponent<CVGlobalPropertyBag>();
        world.PropertyName = "World";
        world.PropertyBag = Bag("WorldBag", Define<CVIntPropertyDefinition>("Day", d => d.Value = 3));
        // A global bag named like the middle segment of A.B.C would break that path if globals
        // were looked up anywhere but at the start.
        var b = new Template("B").Root.AddComponent<CVGlobalPropertyBag>();
        b.PropertyName = "B";
        mHost.Engine.Spawn(world);
        mHost.Engine.Spawn(b);

        Assert.Equal(3, CVPropertyBagSystem.GetPropertyValue<int>(runtime, "World.Day"));
        // The global bag hides the local World property, and its bare name gives no handle. Only
        // with globals turned off is the local 4 reached.
        Assert.Null(CVPropertyBagSystem.GetPropertyHandle(runtime, "World"));
        Assert.Equal(4, CVPropertyBagSystem.GetPropertyValue<int>(runtime, "World", allowGlobals: false));
        Assert.Equal(9, CVPropertyBagSystem.GetPropertyValue<int>(runtime, "A.B.C"));
        Assert.False(runtime.HasProperty("World.Day"));
        // An empty path, an empty segment at either end and a step through a missing property each
        // give null.
        foreach (var name in new[] { "", "A.", ".A", "Missing.C" })
            Assert.Null(CVPropertyBagSystem.GetPropertyHandle(runtime, name));

        // A replaced nested bag is remade empty, not from the authored bag.
        nested.SetValue<ICVPropertyBag>(null);
        Assert.Equal(0, ((CVPropertyBagRuntime)nested.GetValue<ICVPropertyBag>()!).Count);
    }

    [Fact]
    public void Setting_values_answers_whether_the_handle_took_them()
    {
        var runtime = new CVPropertyBagRuntime(Bag("Bag", Define<CVIntPropertyDefinition>("Count", d => d.Value = 2)));
        // A float is not rounded into an int property: the write is refused and the 2 stays.
        Assert.False(CVPropertyBagSystem.SetPropertyValue(runtime, "Count", 1.5f));
        Assert.Equal(2, CVPropertyBagSystem.GetPropertyValue<int>(runtime, "Count"));
        Assert.True(CVPropertyBagSystem.SetPropertyValue(runtime, "Flag", true, addIfMissing: true));
        Assert.True(CVPropertyBagSystem.GetPropertyValue<bool>(runtime, "Flag"));
        // The call fails but still leaves a trace: the first segment is created as an empty place
        // for a bag, while Count is not.
        Assert.False(CVPropertyBagSystem.SetPropertyValue(runtime, "Missing.Count", 3, addIfMissing: true));
        Assert.IsType<CVPropertyHandleDirect<ICVPropertyBag>>(runtime.GetPropertyHandle("Missing"));
        // A property that does not exist and one that holds null both answer false.
        Assert.False(CVPropertyBagSystem.TryGetPropertyValue<EngineObject>(runtime, "Nothing", out _));
        runtime.CreateNewProperty<EngineObject>("Target", null);
        Assert.False(CVPropertyBagSystem.TryGetPropertyValue<EngineObject>(runtime, "Target", out _));
        runtime.CreateNewProperty("Reason", eQVBattleDefeatReason.Fled);
        // The handle holds an enum, and asking it for an int gives the int default instead of a
        // conversion.
        Assert.Equal(0, runtime.GetPropertyHandle("Reason")!.GetValue<int>());
    }

    [Fact]
    public void A_destroyed_global_bag_removes_only_its_own_registration()
    {
        // Neither component sets a name, so both use Global, and the one that registered first
        // keeps it.
        var first = new SceneObject("First").AddComponent<CVGlobalPropertyBag>();
        var second = new SceneObject("Second").AddComponent<CVGlobalPropertyBag>();
        Assert.Same(first, CVGlobalPropertyBag.GetGlobalPropertyBag("Global"));
        // Destruction is followed by a step before the lookup. Removing the second bag must leave
        // the first one's entry alone, and only destroying the first clears the name.
        Component.Destroy(second.Owner);
        mHost.Step();
        Assert.Same(first, CVGlobalPropertyBag.GetGlobalPropertyBag("Global"));
        Component.Destroy(first.Owner);
        mHost.Step();
        Assert.Null(CVGlobalPropertyBag.GetGlobalPropertyBag("Global"));
    }
}
