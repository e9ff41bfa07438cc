/*
 * Once the arena is set up, keeps the ships that are not ignored and starts a countdown that runs
 * only while no spider is alive. When it ends, a wave is queued for each ship, and the update then
 * brings the spiders down one by one with a short gap between them. The list of living spiders
 * ties the two together: it holds the countdown back until dead ones have been cleared from it.
 * Winning the battle or destroying the entity stops the spawning and empties the queue.
 */
namespace Brackwater;

/// <summary>
/// A battle among spider webs: in waves, spiders let themselves down onto the decks of the ships in the arena. The
/// next wave comes only when every spider of the last is dead, and none come once the battle is over.
/// </summary>
public class QVSeaArenaSpiderWebs : QVEntity
{
    /// <summary>One kind of spider and how likely it comes.</summary>
    [Serializable]
    public sealed class SpawnConfig
    {
        public QVCharacterArchetype? CharacterArchetype;
        /// <summary>
        /// The pick is made anew for each spider, so one wave can mix kinds.
        /// </summary>
        public float SelectionWeight = 1f;
    }

    /// <summary>The spiders of a wave still to come down on one ship.</summary>
    public sealed class ShipSpawningWave
    {
        public QVSeaArenaShipController? ShipController;
        public int SpawnCount;
        public float SpawnCountdown;
    }

    /// <summary>
    /// A mask of player types: a ship is left out if its player shares any bit with it, while a
    /// ship without a player is kept.
    /// </summary>
    public eQVPlayerType IgnorePlayers;
    /// <summary>
    /// Seconds free of living spiders before the next wave, not the time from one wave to the next.
    /// </summary>
    public CVRandomMinMaxFloat WaveFrequency = new(20f, 30f);
    public CVRandomMinMaxInt SpawnAmount = new(2, 3);
    public CVRandomMinMaxFloat GapBetweenSpawns = new(0.1f, 0.5f);
    public List<SpawnConfig> SpawnConfigs = [];
    public QVOneShotSoundCue WaveSpawnSound = new();

    private bool mSpawningActive;
    private readonly List<QVSeaArenaShipController> mShipControllers = [];
    private readonly List<QVCharacter> mSpiders = [];
    private readonly List<ShipSpawningWave> mShipSpawningWaves = [];
    private float mSpawnCountdown;

    public bool SpawnsSpiders => SpawnConfigs.Count > 0;

    public bool IsSpawningActive => mSpawningActive;

    public float SpawnCountdown => mSpawnCountdown;

    public IReadOnlyList<QVCharacter> Spiders => mSpiders;

    public IReadOnlyList<ShipSpawningWave> ShipSpawningWaves => mShipSpawningWaves;

    protected override void OnStart()
    {
        base.OnStart();
        if (!QVGameManager.Instance.OrNull()?.ArenaManager.Exists() ?? true)
            return;
        StartRoutine(Activate());
    }

    private IEnumerator Activate()
    {
        yield return QVArenaCharacters.WaitForArenaSetUp();
        QVArenaCharacters.GetShipControllers(mShipControllers);
        mShipControllers.RemoveAll(IsIgnored);
        ActivateSpawning();
    }

    private bool IsIgnored(QVSeaArenaShipController controller)
    {
        var player = controller.Player;
        return player.Exists() && (player.PlayerType & IgnorePlayers) != 0;
    }

    public void ActivateSpawning()
    {
        // The flag also keeps the listener from being added twice; DeactivateSpawning clears both
        // together.
        if (mSpawningActive || SpawnConfigs.Count == 0)
            return;
        mSpawningActive = true;
        mSpawnCountdown = WaveFrequency.Range;
        QVEventsSystem.AddListener<QVSeaBattleWonEvent>(OnBattleWon);
    }

    public void DeactivateSpawning()
    {
        if (!mSpawningActive)
            return;
        mSpawningActive = false;
        mSpawnCountdown = 0f;
        mShipSpawningWaves.Clear();
        // Only drops dead spiders from the list; living ones stay on deck and go on fighting the
        // crew.
        CleanSpiders();
        QVEventsSystem.RemoveListener<QVSeaBattleWonEvent>(OnBattleWon);
    }

    private void OnBattleWon(QVSeaBattleWonEvent e) => DeactivateSpawning();

    protected override void OnUpdate()
    {
        if (!mSpawningActive)
            return;
        float dt = Clock.Delta;
        // Must come before the count, so that the countdown resumes in the frame in which the last
        // spider is found dead.
        CleanSpiders();
        if (mSpiders.Count == 0)
        {
            mSpawnCountdown -= dt;
            if (mSpawnCountdown <= 0f)
            {
                mSpawnCountdown = WaveFrequency.Range;
                SpawnSpiderWave();
            }
        }
        // Runs after the wave is queued, so with its countdown at 0 a new wave sends its first
        // spider in the same frame.
        for (int i = 0; i < mShipSpawningWaves.Count; i++)
        {
            var wave = mShipSpawningWaves[i];
            wave.SpawnCountdown -= dt;
            if (wave.SpawnCountdown <= 0f)
            {
                var config = SpawnConfigs.GetRandomWeighted(static c => c.SelectionWeight);
                if (config is not null)
                    SpawnSpider(config, wave.ShipController);
                wave.SpawnCountdown = GapBetweenSpawns.Range;
                // Each attempt counts, even if no spider could be placed, so a wave always runs
                // out.
                wave.SpawnCount--;
            }
            if (wave.SpawnCount < 1)
                mShipSpawningWaves.RemoveAt(i--);
        }
    }

    /// <summary>
    /// Only queues the wave; the spiders come down in OnUpdate, which does nothing while spawning
    /// is inactive.
    /// </summary>
    public void SpawnSpiderWave()
    {
        // Rolled once for all ships, then cut for the main player to the able crew: a roll of 3
        // with 2 able crew sends 2 spiders there and 3 to each other ship. With no able crew the
        // main player's ship gets no entry.
        int amount = SpawnAmount.Range;
        if (amount <= 0)
            return;
        foreach (var controller in mShipControllers)
        {
            if (!controller.Exists())
                continue;
            var player = controller.Player;
            int size =
                player.Exists() && player.IsMainPlayer && player.Inventory.Exists()
                    ? Math.Min(amount, QVArenaCharacters.AbleCrew(player))
                    : amount;
            if (size > 0)
                mShipSpawningWaves.Add(
                    new ShipSpawningWave
                    {
                        ShipController = controller,
                        SpawnCount = size,
                        SpawnCountdown = 0f,
                    }
                );
        }
        WaveSpawnSound.PlaySoundAsGlobal();
    }

    public void SpawnSpider(SpawnConfig? config, QVSeaArenaShipController? shipController)
    {
        var archetype = config?.CharacterArchetype;
        var ship = shipController.OrNull()?.Ship;
        // A ship that is sinking or performing a manoeuvre takes no spider.
        if (!archetype.Exists() || !ship.Exists() || ship.IsSinking || shipController!.IsPerformingManoeuvre)
            return;
        var node = QVArenaCharacters.RandomOpenNode(ship);
        if (node is null)
            return;
        var spider = QVArenaCharacters.SpawnOnNode(archetype, node, archetype.CharacterTypeName);
        if (!spider.Exists())
            return;
        spider.OnChangeToOffscreenRapelState(node);
        // From here on the spider holds back the wave countdown until it is dead or gone.
        mSpiders.Add(spider);
    }

    private void CleanSpiders()
    {
        // Goes backwards so that a removal does not shift entries still to be checked.
        for (int i = mSpiders.Count - 1; i >= 0; i--)
        {
            if (!mSpiders[i].Exists() || mSpiders[i].IsDead)
                mSpiders.RemoveAt(i);
        }
    }

    protected override void OnDestroyEntity()
    {
        // Takes the listener off, so that a later win does not call into a destroyed entity; if
        // spawning has already stopped, this does nothing.
        DeactivateSpawning();
        base.OnDestroyEntity();
    }

    /// <summary>Developer command: a wave at once on the spider webs of the arena.</summary>
    [QVDevCommand]
    public static void Dev_SpawnSpiderWave() => FindEntity<QVSeaArenaSpiderWebs>().OrNull()?.SpawnSpiderWave();
}
