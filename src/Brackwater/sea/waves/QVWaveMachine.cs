/*
 * Keeps two kinds of wave, each with its own settings, countdown and list of live waves. AutoSetup
 * takes the spawn line's offset and heading from a socket on the orrery, and Activate starts the
 * countdowns. OnLateUpdate then moves the line, ends waves that are too far off and counts down; a
 * timer that runs out calls the spawn method for its kind, which goes through SpawnWave, and Rearm
 * sets the next wait by whether a wave came. Deactivate destroys the listed waves at once. Without
 * AutoSetup the line does not follow the orrery.
 */
namespace Brackwater;

/// <summary>
/// Spawns the arena's rogue and tidal waves at random intervals on a spawn line that follows the orrery, sends them
/// across along the line's forward direction and ends them once they are far enough away.
/// </summary>
public class QVWaveMachine : QVBehaviour
{
    public enum eWaveSpawnPosition
    {
        Random = 0,
        Centre = 1,
    }

    /// <summary>The settings and state of one kind of wave.</summary>
    public sealed class WaveSpawnData
    {
        public float WaveSpeed = 10f;
        public CVRandomMinMaxFloat SpawnFrequency = new(5f, 5f);
        public eWaveSpawnPosition SpawnPosition;
        public List<QVWave> WavePrefabs = [];
        /// <summary>
        /// Measured along the line's forward axis only, to either side, so drift along the line
        /// does not count. At the default speed of 10 and distance of 500, a wave reaches the limit
        /// of a resting line after about 50 seconds.
        /// </summary>
        public float KillDistance = 500f;

        /// <summary>
        /// Seconds until the next automatic spawn. Only a value above zero counts down, so a pick
        /// of zero leaves this kind idle until Activate picks again.
        /// </summary>
        [Transient]
        public float SpawnTimer;

        /// <summary>
        /// UpdateKillWaves drops a wave from here as its fade-out begins, so from then on
        /// WaveExists does not report it.
        /// </summary>
        [Transient]
        public List<QVWave> SpawnedWaves = [];
    }

    public float SpawnLineLength = 500f;
    public WaveSpawnData? RougeWaves = new();
    public WaveSpawnData? TidalWaves = new();

    private bool mActive;
    private QVSea? mTheSea;
    private Transform? mOrreryTransform;
    private Vector3 mPositionOffset;
    private Quaternion mFixedRotation = Quaternion.Identity;
    public bool mAutoSpawnRougeWavesEnabled = true;
    public bool mAutoSpawnTidalWavesEnabled = true;

    /// <summary>Written by the quality settings: rogue waves come by themselves only while this is on.</summary>
    public bool mRougeWavesAllowedByQualitySettings = true;

    public bool IsActive => mActive;

    public Vector3 SpawnLineCentre => Transform.Position;

    public Vector3 SpawnLineDirection => Transform.Right;

    public Vector3 SpawnLineForward => Transform.Forward;

    /// <summary>
    /// Half the length lies to each side: at 500 the line runs from 250 before the centre to 250
    /// beyond it along SpawnLineDirection.
    /// </summary>
    public Vector3 SpawnLineStartPosition => SpawnLineCentre - SpawnLineDirection * (SpawnLineLength / 2f);

    public Vector3 SpawnLineEndPosition => SpawnLineCentre + SpawnLineDirection * (SpawnLineLength / 2f);

    public bool SpawnsRougeWaves => RougeWaves is not null;

    public bool SpawnsTidalWaves => TidalWaves is not null;

    /// <summary>
    /// Looks only at the number of entries, so a list holding one empty slot still passes;
    /// SpawnWave then meets that slot and returns null.
    /// </summary>
    public bool SupportsRougeWaves => RougeWaves is { WavePrefabs.Count: > 0 };

    public bool SupportsTidalWaves => TidalWaves is { WavePrefabs.Count: > 0 };

    /// <summary>
    /// The getter also needs the quality settings to agree, while the setter writes only the
    /// machine's own flag, so after setting true this can still read false.
    /// </summary>
    public bool AutoSpawnRougeWavesEnabled
    {
        get => mAutoSpawnRougeWavesEnabled && mRougeWavesAllowedByQualitySettings;
        set => mAutoSpawnRougeWavesEnabled = value;
    }

    public bool AutoSpawnTidalWavesEnabled
    {
        get => mAutoSpawnTidalWavesEnabled;
        set => mAutoSpawnTidalWavesEnabled = value;
    }

    public bool RougeWavesAllowedByQualitySettings
    {
        get => mRougeWavesAllowedByQualitySettings;
        set => mRougeWavesAllowedByQualitySettings = value;
    }

    public void AutoSetup(QVSea theSea)
    {
        mTheSea = theSea;
        var orrery = theSea.OrNull()?.SeaArenaManager.OrNull()?.Orrery;
        mOrreryTransform = orrery.OrNull()?.Transform;
        var socket = orrery.OrNull()?.WaveMachineSocket;
        if (!socket.Exists() || !mOrreryTransform.Exists())
            return;
        // The offset is kept in world axes and is not turned with the orrery, so the line holds
        // its place and heading while the orrery rotates.
        mPositionOffset = socket.Transform.Position - mOrreryTransform.Position;
        var forward = socket.Transform.Forward;
        // Height is dropped to keep the waves level: a forward of (0, -0.6, 0.8) becomes (0, 0,
        // 1). A socket pointing straight up or down leaves no direction, and the present rotation
        // stays.
        var flat = new Vector3(forward.X, 0f, forward.Z).Normalized;
        if (flat.LengthSquared() > 0f)
            Transform.Rotation = Quaternion.LookRotation(flat);
        mFixedRotation = Transform.Rotation;
    }

    public void Activate()
    {
        if (mActive)
            return;
        mActive = true;
        // Rogue waves start at half a pick: with the default range of 5 to 5 the first is due
        // after 2.5 seconds, the first tidal wave after 5.
        if (RougeWaves is not null)
            RougeWaves.SpawnTimer = RougeWaves.SpawnFrequency.Range * 0.5f;
        if (TidalWaves is not null)
            TidalWaves.SpawnTimer = TidalWaves.SpawnFrequency.Range;
    }

    public void Deactivate()
    {
        if (!mActive)
            return;
        mActive = false;
        UpdateKillWaves(RougeWaves, true);
        UpdateKillWaves(TidalWaves, true);
    }

    protected override void OnLateUpdate()
    {
        // Done even while inactive, and before the rest, so that the distance checks and spawns
        // below use this frame's line.
        if (mOrreryTransform.Exists())
        {
            Transform.Position = mOrreryTransform.Position + mPositionOffset;
            Transform.Rotation = mFixedRotation;
        }
        if (!mActive)
            return;
        UpdateKillWaves(RougeWaves, false);
        UpdateKillWaves(TidalWaves, false);
        float dt = Clock.Delta;
        // While automatic spawning is off the timer is left alone, so it goes on from where it
        // stopped.
        if (RougeWaves is { } rogue && AutoSpawnRougeWavesEnabled && rogue.SpawnTimer > 0f)
        {
            rogue.SpawnTimer -= dt;
            if (rogue.SpawnTimer <= 0f)
                Rearm(rogue, SpawnRougeWave().Exists());
        }
        if (TidalWaves is { } tidal && mAutoSpawnTidalWavesEnabled && tidal.SpawnTimer > 0f)
        {
            tidal.SpawnTimer -= dt;
            if (tidal.SpawnTimer <= 0f)
                Rearm(tidal, SpawnTidalWave().Exists());
        }
    }

    // A failed attempt is tried again sooner, after a pick from half the range.
    private static void Rearm(WaveSpawnData data, bool spawned) =>
        data.SpawnTimer = spawned ? data.SpawnFrequency.Range : data.SpawnFrequency.RangeFactored(0.5f);

    public QVWave? SpawnRougeWave() => RougeWaves is null ? null : SpawnWave(RougeWaves, QVWave.eQVType.RougeWave);

    public QVWave? SpawnTidalWave()
    {
        if (TidalWaves is null)
            return null;
        // A ship that is manoeuvring or sinking is spared. The null makes OnLateUpdate rearm with
        // the shorter wait. Without a sea, or with another kind of controller, the check is passed
        // over.
        var controller = mTheSea.OrNull()?.SeaArenaManager.OrNull()?.ArenaController as QVSeaArenaController;
        if (controller.Exists() && (controller.IsShipPerformingManoeuvre() || controller.IsShipSinking()))
            return null;
        return SpawnWave(TidalWaves, QVWave.eQVType.TidalWave);
    }

    private QVWave? SpawnWave(WaveSpawnData spawnData, QVWave.eQVType waveType)
    {
        if (spawnData.WavePrefabs.Count == 0)
            return null;
        var template = spawnData.WavePrefabs[Rng.Range(0, spawnData.WavePrefabs.Count)];
        if (!template.Exists())
            return null;
        var position =
            spawnData.SpawnPosition == eWaveSpawnPosition.Centre ? SpawnLineCentre : GetNextSpawnPointAlongLine();
        var wave = QVSpawner.Current.SpawnComponent(template, null, position, Transform.Rotation);
        if (!wave.Exists())
            return null;
        wave.Activate(waveType, mTheSea, SpawnLineForward * spawnData.WaveSpeed);
        spawnData.SpawnedWaves.Add(wave);
        return wave;
    }

    public bool WaveExists(Predicate<QVWave> match)
    {
        if (RougeWaves is not null)
            foreach (var wave in RougeWaves.SpawnedWaves)
                if (wave.Exists() && match(wave))
                    return true;
        if (TidalWaves is not null)
            foreach (var wave in TidalWaves.SpawnedWaves)
                if (wave.Exists() && match(wave))
                    return true;
        return false;
    }

    public void KillWave(QVWave? wave, bool instant)
    {
        // The lists are not touched here: a wave ended by another caller stays listed until
        // UpdateKillWaves finds it gone or too far away.
        if (!wave.Exists())
            return;
        if (instant)
            Destroy(wave.Owner);
        else
            wave.FadeOut();
    }

    public Vector3 GetNextSpawnPointAlongLine() =>
        SpawnLineStartPosition + SpawnLineDirection * Rng.Range(0f, SpawnLineLength);

    private void UpdateKillWaves(WaveSpawnData? spawnData, bool forceKill)
    {
        if (spawnData is null)
            return;
        var waves = spawnData.SpawnedWaves;
        var centre = SpawnLineCentre;
        var forward = SpawnLineForward;
        // Runs backwards because RemoveAt shifts the later entries down; going forwards would skip
        // the one after each removal.
        for (int i = waves.Count - 1; i >= 0; i--)
        {
            var wave = waves[i];
            // A wave that no longer exists also ends, which clears its dead entry. That test
            // stands before the distance so that a missing wave's Transform is not read.
            bool end =
                forceKill
                || !wave.Exists()
                || MathF.Abs(Vector3.Dot(wave.Transform.Position - centre, forward)) >= spawnData.KillDistance;
            if (!end)
                continue;
            KillWave(wave, forceKill);
            waves.RemoveAt(i);
        }
    }

    /// <summary>Sends a tidal wave from every wave machine in the scene.</summary>
    [QVDevCommand("SpawnTidalWave")]
    public static void Test_SpawnTidalWave()
    {
        var machines = new List<QVWaveMachine>();
        Engine.Current.FindAllAnywhere(machines);
        // Uses the same method as the timer, so a machine may still refuse, but its timer and its
        // active state are not consulted.
        foreach (var machine in machines)
            machine.SpawnTidalWave();
    }
}
