/*
 * Exercises map features on a generated map: placing on a node, spawned visuals, tooltip mode, the
 * map's spawn operations, saving, and interaction. The constructor makes the map, and the tests
 * put features on it through its Spawn methods, with Node, Visual, Prefab and Spawn supplying the
 * pieces. Destroyed objects are checked only after a host step. Tooltip mode is static state that
 * outlives a test, so Dispose switches it off.
 */
using System.Reflection;
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>The base every map feature shares: its node, its visuals, tooltip mode and leaving the map.</summary>
public sealed class MapFeatureTests : ShippedGameTests
{
    private readonly QVExplorationMap mMap;

    public MapFeatureTests()
        : base("bw-map-features")
    {
        mMap = GenerateStillMap(SpawnWorldBuilder()).Obj!;
    }

    public override void Dispose()
    {
        // Reset here as well as in the test, so that an assertion failing while the mode is on
        // cannot carry it into the next test.
        QVTooltipsManager.TooltipMode = false;
        base.Dispose();
    }

    private QVMapGrid.Node Node(int column, int row) => mMap.MapGrid![column, row]!;

    /// <summary>
    /// Makes an asset reference that resolves to a template built in memory, by writing its
    /// override field through reflection. The field is looked up on
    /// QVAssetBundleRef&lt;Template&gt; because reflection on a derived type does not return
    /// private fields of its base.
    /// </summary>
    private static QVGameObjectAssetRef Visual(string name)
    {
        var reference = new QVGameObjectAssetRef();
        typeof(QVAssetBundleRef<Template>)
            .GetField("_AssetOverride", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(reference, new Template(name));
        return reference;
    }

    [Fact]
    public void A_marker_stands_on_its_node_only_through_its_own_placing_and_leaves_map_and_node_when_destroyed()
    {
        var removed = new List<QVExplorationMapFeatureRemovedEvent>();
        QVEventsSystem.AddListener<QVExplorationMapFeatureRemovedEvent>(removed.Add);
        var node = Node(10, 12);
        var marker = mMap.SpawnMarkerMapFeature(node, "Buoy")!;
        Assert.Same(node, marker.MapNode);
        Assert.Same(mMap, marker.ExplorationMap);
        Assert.Contains(marker, mMap.MapFeatures);
        Assert.Contains(marker, node.MapFeatures);
        Assert.Equal(node.Position, marker.Transform.Position);
        // A marker sends the ship to its own node; both vectors are zero here.
        Assert.Same(node, marker.GetShipMoveTargetNode(Vector3.Zero, Vector3.Zero));
        Assert.False(marker.NodeExplored);
        node.Explored = true;
        Assert.True(marker.NodeExplored);

        // Moving the object does not move the feature to another node.
        marker.Transform.Position = Node(20, 20).Position;
        Assert.Same(node, marker.MapNode);

        QVEntity.DestroyEntity(marker);
        mHost.Step();
        Assert.DoesNotContain(marker, mMap.MapFeatures);
        Assert.Empty(node.MapFeatures);
        Assert.Single(removed);
        // This removed.Add is a new delegate, but it equals the one registered above because both
        // have the same list and method.
        QVEventsSystem.RemoveListener<QVExplorationMapFeatureRemovedEvent>(removed.Add);
    }

    [Fact]
    public void Visuals_show_while_the_feature_is_enabled_once_each_and_an_empty_list_spawns_nothing()
    {
        var marker = mMap.SpawnMarkerMapFeature(Node(5, 5), "Plain")!;
        // With no visuals to show, the list is null and not empty, and switching the feature off
        // and on must leave it so.
        Assert.Null(marker.SpawnedVisualsPrefabs);
        marker.Enabled = false;
        marker.Enabled = true;
        Assert.Null(marker.SpawnedVisualsPrefabs);

        marker.VisualsPrefabAssets.Add(Visual("Flag"));
        // A reference with no asset is passed over, so three entries give two objects, in list
        // order.
        marker.VisualsPrefabAssets.Add(new QVGameObjectAssetRef());
        marker.VisualsPrefabAssets.Add(Visual("Pole"));
        marker.UpdateVisualPrefabs();
        // Called twice on purpose: a second update must not spawn another Flag and Pole.
        marker.UpdateVisualPrefabs();
        var shown = marker.SpawnedVisualsPrefabs!;
        Assert.Equal(["Flag", "Pole"], shown.Select(o => o.Name));
        Assert.All(shown, o => Assert.Same(marker.Transform, o.Transform.Parent));
        Assert.All(shown, o => Assert.Equal(Vector3.Zero, o.Transform.LocalPosition));

        marker.Enabled = false;
        Assert.Null(marker.SpawnedVisualsPrefabs);
        // The feature drops its list as soon as it is disabled, but the objects themselves are
        // gone only after a step.
        mHost.Step();
        Assert.All(shown, o => Assert.False(o.Exists()));
        marker.Enabled = true;
        Assert.Equal(2, marker.SpawnedVisualsPrefabs!.Count);
        // Two children and not four, so the earlier pair has left the feature and did not pile up
        // under it.
        Assert.Equal(2, marker.Transform.ChildCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Tooltip_mode_disables_the_feature_button_and_gives_back_the_state_it_had(bool buttonEnabled)
    {
        var marker = mMap.SpawnMarkerMapFeature(Node(7, 7), "Button")!;
        var button = marker.Owner.AddComponent<Button>();
        button.Enabled = buttonEnabled;
        // The static flag and the event are separate: features already enabled hear the event,
        // while one enabled later has only the flag to go by.
        QVTooltipsManager.TooltipMode = true;
        QVEventsSystem.Trigger(new QVTooltipModeTurnOn());
        Assert.False(button.Enabled);
        QVTooltipsManager.TooltipMode = false;
        QVEventsSystem.Trigger(new QVTooltipModeTurnOff());
        Assert.Equal(buttonEnabled, button.Enabled);

        // Enabled while the mode is on, it starts with its button off and still gives the state back.
        marker.Enabled = false;
        // No turn-on event is sent this time, so the feature must read the flag when it is
        // enabled.
        QVTooltipsManager.TooltipMode = true;
        marker.Enabled = true;
        Assert.False(button.Enabled);
        QVTooltipsManager.TooltipMode = false;
        QVEventsSystem.Trigger(new QVTooltipModeTurnOff());
        Assert.Equal(buttonEnabled, button.Enabled);
    }

    /// <summary>A feature's template with the grid actor every map feature stands on its node by.</summary>
    private static T Prefab<T>(string name)
        where T : QVMapFeature, new()
    {
        var root = new Template(name).Root;
        root.AddComponent<QVExplorationMapGridActor>();
        return root.AddComponent<T>();
    }

    /// <summary>
    /// Each name must have its own arm in Spawn, which throws on an unknown one. It also names the
    /// template, and so is the first half of the object name expected below.
    /// </summary>
    public static TheoryData<string> SpawnedKinds => ["Visual", "FloatingOutpost", "SeaFort", "Barrier", "CultBase"];

    /// <summary>Spawns one kind of feature through the map's own operation for it.</summary>
    private QVMapFeature? Spawn(string kind, bool withPrefab, QVMapGrid.Node? node, string label) =>
        kind switch
        {
            "Visual" => mMap.SpawnVisualMapFeature(withPrefab ? Prefab<QVVisualMapFeature>(kind) : null, node, label),
            "FloatingOutpost" => mMap.SpawnFloatingOutpostMapFeature(
                withPrefab ? Prefab<QVFloatingOutpostMapFeature>(kind) : null,
                node,
                label
            ),
            "SeaFort" => mMap.SpawnSeaFortMapFeature(
                withPrefab ? Prefab<QVSeaFortMapFeature>(kind) : null,
                node,
                label,
                new QVFaction()
            ),
            "Barrier" => mMap.SpawnBarrierMapFeature(
                withPrefab ? Prefab<QVBarrierMapFeature>(kind) : null,
                node,
                Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f),
                label
            ),
            "CultBase" => mMap.SpawnCultBaseMapFeature(
                withPrefab ? Prefab<QVCultBaseMapFeature>(kind) : null,
                node,
                label,
                false
            ),
            _ => throw new ArgumentOutOfRangeException(nameof(kind)),
        };

    [Theory]
    [MemberData(nameof(SpawnedKinds))]
    public void Each_kind_spawns_under_the_map_on_its_node_named_after_its_label_and_none_without_node_or_template(
        string kind
    )
    {
        var node = Node(12, 20);
        var feature = Spawn(kind, true, node, "North")!;
        Assert.NotNull(feature);
        Assert.Equal($"{kind}_North", feature.Owner.Name);
        Assert.Equal("North", feature.Label);
        Assert.Same(mMap.Transform, feature.Transform.Parent);
        Assert.Same(mMap, feature.ExplorationMap);
        Assert.Contains(feature, mMap.MapFeatures);
        Assert.Contains(feature, node.MapFeatures);
        Assert.Same(node, feature.MapNode);
        Assert.Equal(node.Position, feature.Transform.Position);
        // An empty label leaves out the underscore too: "SeaFort" with "North" gives
        // "SeaFort_North", with "" just "SeaFort".
        Assert.Equal(kind, Spawn(kind, true, Node(13, 20), "")!.Owner.Name);
        if (feature is QVBarrierMapFeature)
            Assert.True(feature.Transform.Rotation.Approx(Quaternion.CreateFromYawPitchRoll(MathF.PI / 2f, 0f, 0f)));
        if (feature is QVSeaFortMapFeature fort)
            Assert.NotNull(fort.Faction);

        // Counted after the two good spawns, so that a refused spawn which still registered
        // something would show.
        int count = mMap.MapFeatures.Count;
        Assert.Null(Spawn(kind, true, null, "Nowhere"));
        Assert.Null(Spawn(kind, false, Node(14, 20), "Nothing"));
        Assert.Equal(count, mMap.MapFeatures.Count);
        Assert.Empty(mErrors);
    }

    [Fact]
    public void A_visual_feature_turns_a_whole_number_of_degrees_when_asked_and_keeps_its_turn_through_its_record()
    {
        var prefab = Prefab<QVVisualMapFeature>("Rock");
        // A fixed seed makes the random turn the same on each run.
        Rng.Seed(3);
        var plain = mMap.SpawnVisualMapFeature(prefab, Node(2, 2), "Plain")!;
        Assert.True(plain.Transform.Rotation.Approx(Quaternion.Identity));
        Assert.True(plain.IsFeatureActive);

        prefab.RandomYRotation = true;
        var turned = mMap.SpawnVisualMapFeature(prefab, Node(3, 2), "Turned")!;
        float yaw = turned.Transform.EulerAngles.Y;
        // Compared to one decimal, which allows for rounding on the way through the quaternion:
        // 137.04 would pass as 137, 137.4 would not.
        Assert.Equal(MathF.Round(yaw), yaw, 1);
        Assert.False(turned.Transform.Rotation.Approx(Quaternion.Identity));

        var record = new QVVisualMapFeature.QVSave();
        using (new QVSavableObjectReferenceManager())
            record.Save(turned);
        Assert.Same(mMap, record.ExplorationMap?.Object);
        // A template made here has no asset id for the record to find it by; a shipped one is found by it.
        record.Prefab = prefab;
        Assert.True(record.CanBeLoaded());
        // Seeded differently from before, so a turn rolled afresh on loading would not be expected
        // to match; the rotation has to come from the record.
        Rng.Seed(4);
        var loaded = (QVVisualMapFeature)record.SpawnEntity()!;
        Assert.Same(Node(3, 2), loaded.MapNode);
        Assert.Equal("Turned", loaded.Label);
        Assert.True(loaded.Transform.Rotation.Approx(turned.Transform.Rotation));
        Assert.Empty(mErrors);
    }

    /// <summary>
    /// Writes down the begin and end calls in the order the base interactor makes them. It never
    /// reports itself complete, so an interaction ends only by a call or by another one beginning.
    /// </summary>
    private sealed class CountingInteractor : QVMapFeatureInteractor
    {
        public readonly List<string> Calls = [];

        public override bool IsComplete => false;

        protected override void OnBeginInteraction(
            QVMapFeature mapFeature,
            QVMapFeatureInteractorInstructions? instructions
        ) => Calls.Add("begin " + mapFeature.Label);

        /// <summary>
        /// Reads MapFeature while ending, so the base must still hold the old feature when it makes
        /// this call and may change it only afterwards.
        /// </summary>
        protected override void OnEndInteraction() => Calls.Add("end " + MapFeature!.Label);
    }

    [Fact]
    public void An_interaction_begun_over_another_ends_the_old_one_first_and_ending_twice_ends_once()
    {
        var first = mMap.SpawnMarkerMapFeature(Node(3, 3), "First")!;
        var second = mMap.SpawnMarkerMapFeature(Node(4, 3), "Second")!;
        var interactor = new SceneObject("Interactor").AddComponent<CountingInteractor>();
        Assert.True(interactor.CanInteractWith(first));
        interactor.BeginInteraction(first, null);
        // Beginning Second while First is open writes "end First" before "begin Second". The first
        // explicit end then writes "end Second" and the next writes nothing, which leaves four
        // entries.
        interactor.BeginInteraction(second, null);
        interactor.EndInteration();
        interactor.EndInteration();
        Assert.Equal(["begin First", "end First", "begin Second", "end Second"], interactor.Calls);
        Assert.False(interactor.IsInteracting);
    }
}
