/*
 * Runs map vessels from shipped templates on a generated map, stepping the host by hand so that
 * movement, foam and sound advance by a known number of frames. The constructor builds the map,
 * spawns a ship and her controller and joins them; the tests then move vessels through that
 * controller or through an NPC. The foam checks compare the patches kept by the sea's foam
 * component with the values last written into the water's material.
 */
using Brackwater.Tests.Core;

namespace Brackwater.Tests.Map;

/// <summary>Map vessels on a shipped map: the wake and sound of a sailing ship, and the sea monsters' map vessels.</summary>
public sealed class MapVesselTests : ShippedGameTests
{
    private readonly QVExplorationMap mMap;
    private readonly QVExplorationShip mShip;
    private readonly QVExplorationShipController mController;

    public MapVesselTests()
        : base("bw-map-vessels")
    {
        // The base constructor has run by now, so the game that Spawn loads from is there. The
        // controller takes the ship last, once both exist.
        mMap = GenerateStillMap(SpawnWorldBuilder()).Obj!;
        mMap.MapGrid!.OnMapEntered();
        mShip = Spawn<QVExplorationShip>("player/map/ship");
        mController = Spawn<QVExplorationShipController>("player/map/ship-controller");
        mController.StartControllingItem(mShip);
    }

    private T Spawn<T>(string path)
        where T : Component =>
        QVSpawner.Current.SpawnComponent(mGame.Loader.Load<Template>(path)!.Root.GetComponent<T>())!;

    private QVMapGrid.Node Node(int column, int row) => mMap.MapGrid![column, row]!;

    private QVExplorationSeaFoam Foam => mMap.Sea!.Owner.GetComponent<QVExplorationSeaFoam>()!;

    [Fact]
    public void A_sailing_ship_trails_foam_and_her_sound_and_both_go_once_she_lies_still()
    {
        var movement = mController.SeaVesselMovement!;
        Assert.True(mController.TeleportVesselToNode(Node(10, 10), false));
        Assert.NotNull(movement.WakeEffects);
        // The map's own water, as it has when it is entered.
        mMap.Sea!.SetMaterial(mGame.Loader.Load<Material>("world/maps/water:TemperateGreenRippled"));
        var material = mMap.Sea.Material!;
        mHost.Step(10);
        Assert.Empty(Foam.Patches);
        Assert.Equal(0f, material.GetFloat(QVExplorationSeaFoam.AlphaId));
        Assert.False(movement.MovingAudioObject!.IsPlaying);

        // The target is thirty nodes away, so after 120 steps, two seconds at 60 a second, she is
        // still under way for the checks below.
        Assert.True(mController.MoveVesselToNode(Node(10, 40)));
        mHost.Step(120);
        Assert.True(movement.IsMoving);
        Assert.True(movement.MovingAudioObject.IsPlaying);
        Assert.NotEmpty(Foam.Patches);
        Assert.Equal(Foam.Strength, material.GetFloat(QVExplorationSeaFoam.AlphaId));
        // The water was last given the patches at the sea's own update: one may have fallen since.
        int written = (int)material.GetFloat(QVExplorationSeaFoam.CountId);
        Assert.InRange(written, Foam.Patches.Count - 1, Foam.Patches.Count);
        // The patches lie astern along her track, and the rectangle the water tests holds them all.
        var bounds = material.GetVector(QVExplorationSeaFoam.BoundsId);
        // Only patches the water has been given are checked, since its rectangle was written for
        // those; a newer one may lie outside it.
        foreach (var patch in Foam.Patches.Take(written))
        {
            // A patch's X is world x and its Y is world z. The rectangle keeps its low corner in X
            // and Y and its high corner in Z and W.
            Assert.InRange(patch.X, bounds.X, bounds.Z);
            Assert.InRange(patch.Y, bounds.Y, bounds.W);
            // With height dropped, the sign of the dot product depends on the level direction
            // alone: negative means behind her.
            var fromShip = new Vector3(patch.X, 0f, patch.Y) - mShip.Position with { Y = 0f };
            Assert.True(Vector3.Dot(fromShip, mShip.Facing) < 0f, $"a patch at {fromShip} from her lies ahead");
        }

        while (movement.IsMoving)
            mHost.Step();
        Assert.False(movement.MovingAudioObject.IsPlaying);
        int laid = Foam.Patches.Count;
        mHost.Step(60);
        // Old patches may expire during these 60 steps, so the count may fall but must not rise.
        Assert.True(Foam.Patches.Count <= laid, "she lays no foam while she lies still");
        // PatchLifetime is in seconds: at 60 steps each, with ten to spare, even the last patch
        // laid has expired.
        mHost.Step((int)(Foam.PatchLifetime * 60) + 10);
        Assert.Empty(Foam.Patches);
        Assert.Equal(0f, material.GetFloat(QVExplorationSeaFoam.AlphaId));
    }

    [Fact]
    public void A_teleport_strings_no_foam_across_the_jump()
    {
        Assert.True(mController.TeleportVesselToNode(Node(10, 10), false));
        mHost.Step(5);
        // The steps before this jump let her updates run at the first node, so a trail drawn from
        // the old place to the new would show up as patches.
        Assert.True(mController.TeleportVesselToNode(Node(40, 40), false));
        mHost.Step(5);
        Assert.Empty(Foam.Patches);
    }

    [Fact]
    public void Sea_monsters_come_up_on_the_map_with_their_models_and_controllers()
    {
        foreach (var (entry, arctic) in new[] { ("Kraken", "IceRoot"), ("Haliphron", "IceRoot") })
        {
            var npc = Spawn<QVExplorationNPC>("world/npcs/monsters:" + entry);
            // The entry passed here is also the name by which FindEntity looks the monster up
            // after the loop.
            npc.Initialize(mMap, entry);
            var kraken = Assert.IsAssignableFrom<QVExplorationKraken>(npc.Vessel);
            Assert.Equal(entry == "Haliphron", kraken is QVExplorationHaliphron);
            // The map is temperate: the model stands under the monster herself, not the Arctic root.
            var model = kraken.Model!;
            Assert.Same(kraken.Transform, model.Transform.Parent);
            Assert.Equal(arctic, kraken.ModelRootFor(eQVBiome.Arctic).Owner.Name);
            Assert.Same(kraken.Transform, kraken.ModelRootFor(eQVBiome.Tropical));
            var animator = kraken.ModelAnimator!;
            Assert.True(animator.IsInitialized);
            Assert.False(animator.ApplyRootMotion);
            Assert.Same(kraken.AnimationControllerAsset, animator.Controller);

            npc.TeleportToNode(Node(12, 12));
            Assert.Same(Node(12, 12), kraken.MapNode);
            npc.MoveToNode(Node(12, 20));
            // Allows at most 1200 steps, 20 seconds, for the eight nodes and stops on arrival; the
            // assertion after the loop fails if she has not come.
            for (int i = 0; i < 1200 && kraken.MapNode != Node(12, 20); i++)
                mHost.Step();
            Assert.Same(Node(12, 20), kraken.MapNode);
        }

        var krakenNpc = QVEntity.FindEntity<QVExplorationNPC>("Kraken", true)!;
        var haliphronNpc = QVEntity.FindEntity<QVExplorationNPC>("Haliphron", true)!;
        // IsType accepts the exact class alone, so a controller of a derived class would fail
        // here.
        var krakenController = Assert.IsType<QVExplorationKrakenController>(krakenNpc.VesselController);
        var haliphronController = Assert.IsType<QVExplorationHaliphronController>(haliphronNpc.VesselController);
        Assert.Same(krakenNpc.Vessel, krakenController.ExplorationKraken);
        Assert.Same(haliphronNpc.Vessel, haliphronController.ExplorationKraken);
        // Each controller takes only its own kind: a haliphron is a kraken, not the other way round.
        Assert.True(krakenController.CanControlItem(haliphronNpc.Vessel));
        Assert.False(haliphronController.CanControlItem(krakenNpc.Vessel));
        Assert.False(krakenController.CanControlItem(mShip));
        Assert.Empty(mErrors);
    }
}
