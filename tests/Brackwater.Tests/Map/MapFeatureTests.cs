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
        var template = mGame.Loader.Load<Template>("world/generators/world-builder")!;
        var builder = QVSpawner.Current.SpawnComponent(template.Root.GetComponent<QVWorldBuilder>())!;
        var instructions = new QVExplorationMapInstructionsFixed(builder)
        {
            BiomeType = eQVBiome.TemperateGreen,
            CloudCover = eQVCloudCover.Clear,
            WaterMode = eQVSeaArenaWaterMode.Still,
        };
        mMap = builder.FindGenerator<QVExplorationMapGenerator>(instructions)!.Generate(instructions)!.Obj!;
    }

    public override void Dispose()
    {
        QVTooltipsManager.TooltipMode = false;
        base.Dispose();
    }

    private QVMapGrid.Node Node(int column, int row) => mMap.MapGrid![column, row]!;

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
        QVEventsSystem.RemoveListener<QVExplorationMapFeatureRemovedEvent>(removed.Add);
    }

    [Fact]
    public void Visuals_show_while_the_feature_is_enabled_once_each_and_an_empty_list_spawns_nothing()
    {
        var marker = mMap.SpawnMarkerMapFeature(Node(5, 5), "Plain")!;
        Assert.Null(marker.SpawnedVisualsPrefabs);
        marker.Enabled = false;
        marker.Enabled = true;
        Assert.Null(marker.SpawnedVisualsPrefabs);

        marker.VisualsPrefabAssets.Add(Visual("Flag"));
        marker.VisualsPrefabAssets.Add(new QVGameObjectAssetRef());
        marker.VisualsPrefabAssets.Add(Visual("Pole"));
        marker.UpdateVisualPrefabs();
        marker.UpdateVisualPrefabs();
        var shown = marker.SpawnedVisualsPrefabs!;
        Assert.Equal(["Flag", "Pole"], shown.Select(o => o.Name));
        Assert.All(shown, o => Assert.Same(marker.Transform, o.Transform.Parent));
        Assert.All(shown, o => Assert.Equal(Vector3.Zero, o.Transform.LocalPosition));

        marker.Enabled = false;
        Assert.Null(marker.SpawnedVisualsPrefabs);
        mHost.Step();
        Assert.All(shown, o => Assert.False(o.Exists()));
        marker.Enabled = true;
        Assert.Equal(2, marker.SpawnedVisualsPrefabs!.Count);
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
        QVTooltipsManager.TooltipMode = true;
        QVEventsSystem.Trigger(new QVTooltipModeTurnOn());
        Assert.False(button.Enabled);
        QVTooltipsManager.TooltipMode = false;
        QVEventsSystem.Trigger(new QVTooltipModeTurnOff());
        Assert.Equal(buttonEnabled, button.Enabled);

        // Enabled while the mode is on, it starts with its button off and still gives the state back.
        marker.Enabled = false;
        QVTooltipsManager.TooltipMode = true;
        marker.Enabled = true;
        Assert.False(button.Enabled);
        QVTooltipsManager.TooltipMode = false;
        QVEventsSystem.Trigger(new QVTooltipModeTurnOff());
        Assert.Equal(buttonEnabled, button.Enabled);
    }

    private sealed class CountingInteractor : QVMapFeatureInteractor
    {
        public readonly List<string> Calls = [];

        public override bool IsComplete => false;

        protected override void OnBeginInteraction(
            QVMapFeature mapFeature,
            QVMapFeatureInteractorInstructions? instructions
        ) => Calls.Add("begin " + mapFeature.Label);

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
        interactor.BeginInteraction(second, null);
        interactor.EndInteration();
        interactor.EndInteration();
        Assert.Equal(["begin First", "end First", "begin Second", "end Second"], interactor.Calls);
        Assert.False(interactor.IsInteracting);
    }
}
