/*
 * Runs single waves, and then the machine that spawns them, in a headless engine with templates
 * and arena objects built in code. A wave does nothing of interest until Activate gives it a type,
 * an optional sea and a velocity; after that the tests let time pass and look at where it is and
 * whom it warns. The machine test counts seconds against the machine's default intervals, so
 * changing those defaults moves its results.
 */
namespace Brackwater.Tests.Sea;

/// <summary>Waves crossing the arena and the machine that sends them.</summary>
public sealed class WaveTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose()
    {
        QVOceanInstance.Instance = null;
        mHost.Dispose();
    }

    private QVWave Wave(Action<QVWave> setUp)
    {
        var template = new Template("Wave");
        setUp(template.Root.AddComponent<QVWave>());
        return mHost.Engine.Spawn(template)!.GetComponent<QVWave>()!;
    }

    /// <summary>
    /// The controller takes its ship before the sea is initialized with the manager. That link is
    /// the wave's way from its sea to the ships it has to warn.
    /// </summary>
    private (QVSea Sea, QVSeaArenaShipController Controller) Arena(Vector3 shipAt)
    {
        var arenaObject = new SceneObject("Arena");
        var manager = arenaObject.AddComponent<QVSeaArenaManager>();
        var controller = manager.SpawnController<QVSeaArenaShipController>("Ship controller");
        var shipObject = new SceneObject("Ship");
        shipObject.Transform.Position = shipAt;
        controller.StartControllingItem(shipObject.AddComponent<QVShip>());
        var seaTemplate = new Template("Sea");
        seaTemplate.Root.AddComponent<QVSea>();
        var sea = mHost.Engine.Spawn(seaTemplate)!.GetComponent<QVSea>()!;
        sea.Initialize(manager);
        return (sea, controller);
    }

    [Fact]
    public void A_wave_lays_its_boxes_along_its_crest_once_and_moves_at_its_velocity()
    {
        var wave = Wave(w =>
        {
            w.NumOfCollisionBoxes = 3;
            w.CollisionSize = new Vector3(10f, 2f, 2f);
            w.CollisionOffset = new Vector3(0f, 1f, 0f);
        });
        wave.Activate(QVWave.eQVType.RougeWave, null, new Vector3(0f, 0f, 4f));
        // A second Activate must not lay a second row: three boxes are expected, not six.
        wave.Activate(QVWave.eQVType.RougeWave, null, new Vector3(0f, 0f, 4f));
        Assert.Equal(3, wave.ImpactTriggers.Count);
        // Boxes of width 10 stand side by side, centred on the wave: the first at (3 - 1) / 2 x 10
        // = 10, each next one 10 lower.
        Assert.Equal([10f, 0f, -10f], wave.ImpactTriggers.Select(t => t.Transform.LocalPosition.X));
        Assert.Equal("WaveImpactTrigger2", wave.ImpactTriggers[2].Owner.Name);
        Assert.True(wave.ImpactTriggers[0].Collider!.IsTrigger);
        mHost.RunFor(1f);
        Assert.Equal(4f, wave.Transform.Position.Z, 1);

        // The wave is near Z 4 and runs towards positive Z, so a point at 20 lies ahead and its
        // distance is positive.
        Assert.True(wave.DistancePointToWavePlane(new Vector3(0f, 0f, 20f), 0f) > 0f);
        // Without a velocity a wave has no heading, so nothing counts as in front of it, not even
        // a point 5 away with a reach of 100.
        var still = Wave(_ => { });
        still.Activate(QVWave.eQVType.TidalWave, null, Vector3.Zero);
        Assert.False(still.IsPointInFrontOfWave(new Vector3(0f, 0f, 5f), 100f, 0f));
    }

    [Fact]
    public void A_ship_ahead_is_warned_to_brace_and_a_wave_that_goes_before_it_hits_takes_its_warning_with_it()
    {
        var (sea, controller) = Arena(new Vector3(0f, 0f, 50f));
        var wave = Wave(w =>
        {
            w.BFIEvent = true;
            w.BFIStartDistance = 100f;
            w.BlocksShipManoeuvres = true;
        });
        wave.Activate(QVWave.eQVType.TidalWave, sea, new Vector3(0f, 0f, 1f));
        // The ship is 50 ahead, inside the 100 at which the warning starts.
        mHost.Step();
        Assert.True(controller.IsActiveBraceForImpactEvent(wave));
        Assert.True(wave.BlocksAllManoeuvres(controller));

        // Once the crest is at the ship there is nothing ahead to brace for, and the warning is
        // withdrawn.
        controller.Ship!.Transform.Position = wave.Transform.Position;
        mHost.Step();
        Assert.False(controller.IsBraceForImpactEventActive);

        // Ahead again at 60, so that a warning is active when the wave fades; otherwise the last
        // check would pass for nothing.
        controller.Ship.Transform.Position = new Vector3(0f, 0f, 60f);
        mHost.Step();
        Assert.True(controller.IsActiveBraceForImpactEvent(wave));
        wave.FadeOut();
        // A repeated call must be harmless: the wave still goes within 3.2 seconds and takes its
        // warning along.
        wave.FadeOut();
        mHost.RunFor(3.2f);
        Assert.False(wave.Exists());
        Assert.False(controller.IsBraceForImpactEventActive);
    }

    [Fact]
    public void The_machine_sends_the_first_rogue_wave_after_half_an_interval_and_a_tidal_wave_after_a_whole_one()
    {
        var rogueTemplate = new Template("Rogue");
        var rogue = rogueTemplate.Root.AddComponent<QVWave>();
        var tidalTemplate = new Template("Tidal");
        var tidal = tidalTemplate.Root.AddComponent<QVWave>();
        var machineTemplate = new Template("Machine");
        var machineSettings = machineTemplate.Root.AddComponent<QVWaveMachine>();
        machineSettings.RougeWaves!.WavePrefabs = [rogue];
        machineSettings.RougeWaves.KillDistance = 1000f;
        machineSettings.TidalWaves!.WavePrefabs = [tidal];
        machineSettings.TidalWaves.SpawnPosition = QVWaveMachine.eWaveSpawnPosition.Centre;
        machineSettings.TidalWaves.KillDistance = 30f;
        var machine = mHost.Engine.Spawn(machineTemplate)!.GetComponent<QVWaveMachine>()!;
        Assert.True(machine.SupportsRougeWaves && machine.SupportsTidalWaves);
        machine.Activate();

        // The two runs bracket the first rogue wave between 2.4 and 2.6 seconds, half of a five
        // second interval.
        mHost.RunFor(2.4f);
        Assert.Empty(machine.RougeWaves!.SpawnedWaves);
        mHost.RunFor(0.2f);
        Assert.Single(machine.RougeWaves.SpawnedWaves);
        // Now 5.1 seconds in, so the tidal wave has just set out. At 10 a second it can be about 1
        // from its line, hence the range up to 1.5; Centre puts it at X 0.
        mHost.RunFor(2.5f);
        var tidalWave = Assert.Single(machine.TidalWaves!.SpawnedWaves);
        Assert.Equal(0f, tidalWave.Transform.Position.X);
        Assert.InRange(tidalWave.Transform.Position.Z, 0f, 1.5f);

        // The quality setting overrules the switch: turning spawning on reads back as off, and the
        // timer stands still, so equality is exact.
        machine.RougeWavesAllowedByQualitySettings = false;
        machine.AutoSpawnRougeWavesEnabled = true;
        Assert.False(machine.AutoSpawnRougeWavesEnabled);
        float frozen = machine.RougeWaves.SpawnTimer;
        mHost.RunFor(1f);
        Assert.Equal(frozen, machine.RougeWaves.SpawnTimer);
        Assert.True(machine.WaveExists(w => w.WaveType == QVWave.eQVType.TidalWave));

        // The tidal wave travels at 10 a second and is ended 30 from the line.
        mHost.RunFor(3.2f);
        // Out for over four seconds, it passed 30 after about three. It leaves the list when the
        // fade begins, while the object itself still exists.
        Assert.True(tidalWave.IsFadingOut);
        Assert.DoesNotContain(tidalWave, machine.TidalWaves.SpawnedWaves);
    }
}
