/*
 * Tests the choice of background sound and music: which ambience holds the floor, what a burning
 * port does to its surf, where an island is heard from, and how combat level and exploration
 * tension are worked out. The constructor builds a headless engine, a bank with a looping "Surf"
 * and its stop event, and the events, audio and ambience systems that the tests reach through
 * shared instances. Each test then adds its own scene objects, steps the host where a change needs
 * a frame, and reads states, playing flags or returned values. Dispose tears the host down after
 * each test.
 */
namespace Brackwater.Tests.Presentation;

/// <summary>Ambience by priority, island and port ambience, the combat level table and exploration tension.</summary>
public sealed class AmbienceAndMusicTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly SoundSystem mSound;

    public AmbienceAndMusicTests()
    {
        mSound = SoundSystem.For(mHost.Engine);
        mSound.RenderAhead = false;
        var tone = new SoundRecipe { Length = 0.3f, Layers = [new SynthLayer { Duration = 0.3f }] };
        mSound.LoadBank(
            new SoundBank
            {
                Events =
                [
                    new SoundEvent
                    {
                        Name = "Surf",
                        Play = [tone],
                        Loop = true,
                    },
                    new SoundEvent { Name = "Surf_Stop", Stop = ["Surf"] },
                ],
            }
        );
        new SceneObject("Events").AddComponent<QVEventsSystem>();
        var audio = new SceneObject("Audio").AddComponent<QVAudioSystem>();
        new SceneObject("Ambience", audio.Transform).AddComponent<QVAmbientAudioSystem>();
    }

    public void Dispose() => mHost.Dispose();

    /// <summary>
    /// Priority and states are set on the template before the spawn, so the copy already carries
    /// them when it wakes. The returned controller is the copy's, not the template's.
    /// </summary>
    private QVAmbientAudioController Ambience(string name, float priority, string state)
    {
        var template = new Template(name);
        var controller = template.Root.AddComponent<QVAmbientAudioController>();
        controller.Priority = priority;
        controller.OnActivateSoundStates = [new QVSoundState { StateName = "Place", StateValue = state }];
        controller.OnDeactivateSoundStates = [new QVSoundState { StateName = "Left", StateValue = state }];
        return mHost.Engine.Spawn(template)!.GetComponent<QVAmbientAudioController>()!;
    }

    [Fact]
    public void Of_equal_ambiences_the_first_plays_and_the_other_takes_over_after_the_first_has_stopped()
    {
        // Two at priority 1 and one at 0: the tie goes to the one that came first, so the second
        // must wait although it ranks just as high.
        var first = Ambience("First", 1f, "A");
        var second = Ambience("Second", 1f, "B");
        Ambience("Quieter", 0f, "C");
        var system = QVAmbientAudioSystem.Instance!;
        Assert.Same(first, system.CurrentAmbientController);
        Assert.True(first.IsPlaying && !second.IsPlaying);
        Assert.Equal("A", mSound.GetState("Place"));

        // Disabling gives up the floor, and the handover is read after a step. The leaving
        // ambience writes "A" to its Left state and the next in line writes "B" to Place.
        first.Enabled = false;
        mHost.Step();
        Assert.Same(second, system.CurrentAmbientController);
        Assert.Equal("A", mSound.GetState("Left"));
        Assert.Equal("B", mSound.GetState("Place"));

        // Destroying the owner must hand over just as disabling does, including the Left state,
        // which leaves the ambience of priority 0 as the last candidate.
        Component.DestroyNow(second.Owner);
        mHost.Step();
        Assert.Equal("Quieter", system.CurrentAmbientController!.Owner.Name);
        Assert.Equal("B", mSound.GetState("Left"));
    }

    [Fact]
    public void A_burning_port_falls_silent_and_plays_again_when_the_fire_is_out()
    {
        var obj = new SceneObject("Port");
        // The object stays inactive while it is put together, so its components first wake with
        // the island and both event names in place.
        obj.SetActive(false);
        var port = obj.AddComponent<QVPortMapFeature>();
        var island = new SceneObject("Island").AddComponent<QVIsland>();
        port.Island = island;
        var audio = obj.AddComponent<QVAudioObject>();
        audio.StartEventName = "Surf";
        audio.StopEventName = "Surf_Stop";
        obj.AddComponent<QVPortAmbienceAudioModifier>();
        obj.SetActive(true);
        mHost.Step();
        Assert.True(audio.IsPlaying);

        // No step lies between setting the flag and the asserts: the port has to react to the flag
        // change itself, not on a later update. Clearing the flags must restart the sound just as
        // directly.
        island.IslandFlags = eQVIslandFlags.BurningPorts;
        Assert.False(audio.IsPlaying);
        Assert.False(audio.Enabled);
        island.IslandFlags = 0;
        Assert.True(audio.IsPlaying);
    }

    /// <summary>
    /// Builds a square island on an 8 by 8 grid of 50 unit nodes. Land fills columns and rows 1 to
    /// 6, so it spans 50 to 350 on both axes, which agrees with bounds of 300 centred on 200. The
    /// area argument does not change that shape; it only sets how the size limit compares with it.
    /// </summary>
    private static QVIsland Island(float area, float threshold, out QVIslandAmbientAudioObject sound)
    {
        var gridObj = new SceneObject("Grid");
        var grid = gridObj.AddComponent<QVMapGrid>();
        var islandObj = new SceneObject("Island");
        islandObj.Transform.Position = new Vector3(200f, 0f, 200f);
        var island = islandObj.AddComponent<QVIsland>();
        island.BoundsSize = new Vector3(300f, 0f, 300f);
        island.MapGrid = grid;
        var blueprint = new SceneObject("Blueprint").AddComponent<QVIslandBlueprint>();
        blueprint.Map = "........\n.######.\n.######.\n.######.\n.######.\n.######.\n.######.\n........";
        island.Blueprint = blueprint;
        grid.NodeSize = 50f;
        grid.Intialize(null, 8, 8);
        // These are the same 36 cells the blueprint marks with '#'. The outer ring is left without
        // an island, so there is a coast on every side.
        for (int column = 1; column < 7; column++)
        {
            for (int row = 1; row < 7; row++)
                grid[column, row]!.Island = island;
        }
        var soundObj = new SceneObject("Surf", islandObj.Transform);
        // Inactive until the event name and size limit are set, since those have to be known when
        // the sound object wakes.
        soundObj.SetActive(false);
        sound = soundObj.AddComponent<QVIslandAmbientAudioObject>();
        sound.StartEventName = "Surf";
        // The drawn island has an area of its own: the threshold keeps its ratio to the asked area.
        sound.SinglePointIslandAreaSize = threshold / area * blueprint.AreaKilometreSquared;
        soundObj.SetActive(true);
        return island;
    }

    [Fact]
    public void A_large_island_is_heard_from_its_coast_and_one_at_the_size_limit_from_its_middle()
    {
        var small = Island(9f, 9f, out var smallSound);
        mHost.Step();
        // An area equal to the limit still counts as small and gives one point. Points are held in
        // the sound object's local space, hence the transform before comparing with the island's
        // position.
        Assert.Equal(1, smallSound.MultiPointsCount);
        Assert.True(smallSound.Transform.TransformPoint(smallSound.GetMultiPoint(0)).Approx(small.Transform.Position));

        var large = Island(20f, 9f, out var largeSound);
        mHost.Step();
        Assert.True(largeSound.MultiPointsCount > 4, $"{largeSound.MultiPointsCount} points");
        for (int i = 0; i < largeSound.MultiPointsCount; i++)
        {
            var p = largeSound.Transform.TransformPoint(largeSound.GetMultiPoint(i));
            Assert.InRange(p.X, 50f, 350f);
            Assert.InRange(p.Z, 50f, 350f);
        }
        Assert.True(largeSound.IsPlaying);
        Assert.NotSame(small, large);
    }

    [Fact]
    public void The_combat_level_comes_from_the_first_row_the_worst_ship_reaches()
    {
        var obj = new SceneObject("Combat");
        obj.SetActive(false);
        var combat = obj.AddComponent<QVCombatMusicController>();
        combat.ShipsToCombatLevels =
        [
            new()
            {
                CombatLevel = 3,
                ShipHealth = 0.25f,
                ShipWaterLevel = 0.6f,
            },
            new()
            {
                CombatLevel = 2,
                ShipHealth = 0.5f,
                ShipWaterLevel = 0.3f,
            },
            new()
            {
                CombatLevel = 1,
                ShipHealth = 1f,
                ShipWaterLevel = 0f,
            },
        ];
        // A row is reached by low health or by high water, and the first match in list order wins,
        // so the most severe row must stand first. Health 0.4 misses 0.25 but is within 0.5,
        // giving 2. Water 0.7 passes 0.6, giving 3 whatever the health.
        Assert.Equal(2, combat.LevelFor(0.4f, 0f));
        Assert.Equal(3, combat.LevelFor(0.4f, 0.7f));
        Assert.Equal(1, combat.LevelFor(1f, 0f));
        // The removed row took in even an undamaged, dry ship. Without it, health 0.9 and water
        // 0.1 reach neither remaining row and the level falls to 0.
        combat.ShipsToCombatLevels.RemoveAt(2);
        Assert.Equal(0, combat.LevelFor(0.9f, 0.1f));
    }

    /// <summary>
    /// The expected values fit (2000 - distance) / 1500 held between 0 and 1: at 1250 that is 750 /
    /// 1500 = 0.5. The rows at 300 and 2500 check the clamping beyond each end.
    /// </summary>
    [Theory]
    [InlineData(300f, 1f)]
    [InlineData(500f, 1f)]
    [InlineData(1250f, 0.5f)]
    [InlineData(2000f, 0f)]
    [InlineData(2500f, 0f)]
    public void Tension_rises_from_nothing_at_2000_to_full_at_500(float distance, float tension)
    {
        var controller = new SceneObject("Tension").AddComponent<QVExplorationTensionController>();
        Assert.Equal(tension, controller.TensionAt(distance), 4);
    }
}
