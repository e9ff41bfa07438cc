/*
 * Keeps the settings of the two sides until the scenario begins, then brings their players into
 * being. The Setup methods fill each side's ArenaPlayer, and OnBeginScenario spawns the sides that
 * come from a prefab and activates both players. Ship generation works from the same ArenaPlayer
 * and needs its Player to be set. The runtime also owns the battle's results and passes itself to
 * them as logic data, with the property bag coming from the originator.
 */
namespace Brackwater;

/// <summary>
/// The runtime base of every scenario at sea: the main and enemy sides and how each side's player comes into being,
/// the battle's results, and the link to the quest-graph node that started it.
/// </summary>
public abstract partial class QVSeaArenaScenarioRuntime : QVArenaScenarioRuntime, ICVLogicObjectData
{
    /// <summary>
    /// Decides what OnBeginScenario does with a side: PlayerPrefab spawns a new player, while the
    /// other values leave Player as it is.
    /// </summary>
    public enum eSetupType
    {
        None = 0,
        PlayerPreexisting = 1,
        PlayerPrefab = 2,
    }

    /// <summary>
    /// Any value but No also keeps OnBeginScenario from applying the items pack directly, since the
    /// pack then goes into the generator's instructions.
    /// </summary>
    public enum eGenerateShipType
    {
        No = 0,
        FromDifficulty = 1,
        FromGivenValues = 2,
    }

    /// <summary>One side of the arena.</summary>
    [Serializable]
    public sealed class ArenaPlayer
    {
        /// <summary>
        /// Given directly for a preexisting player. For a prefab side it is filled in by
        /// OnBeginScenario and holds nothing from the setup before that.
        /// </summary>
        public QVPlayer? Player;
        public eSetupType SetupType;
        public QVPlayer? PlayerPrefab;
        public QVItemsPack? PlayerItemsPack;
        public eGenerateShipType GenerateShipType;
        public int GenerateShipClassRankMin;
        public int GenerateShipClassRankMax;
        public int GenerateShipMinSpend;
        public int GenerateShipMaxSpend;
        public int GenerateShipMinNumOfCrew;
        public int GenerateShipMaxNumOfCrew;
        /// <summary>
        /// Read when generating from the difficulty, not when generating from given values.
        /// </summary>
        public QVGenerateShipSettingOverrides? GenerateShipOverrides;
        public bool GenerateShipUseCustomRandomSeed;
        public int GenerateShipCustomRandomSeed;
        public QVInventory? GenerateShipMirrorInventory;
    }

    private readonly ArenaPlayer mMainArenaPlayer = new();
    private readonly ArenaPlayer mEnemyArenaPlayer = new();
    private IQVSeaBattleOriginator? mSeaBattleOriginator;
    private readonly QVBattleResults mBattleResults;

    /// <summary>
    /// The results receive a runtime that is still being constructed; they just store the reference
    /// here and read from it later.
    /// </summary>
    protected QVSeaArenaScenarioRuntime(QVArenaScenario? scenario)
        : base(scenario) => mBattleResults = new QVBattleResults(this);

    protected ArenaPlayer MainArenaPlayer => mMainArenaPlayer;

    protected ArenaPlayer EnemyArenaPlayer => mEnemyArenaPlayer;

    public IQVSeaBattleOriginator? SeaBattleOriginator => mSeaBattleOriginator;

    /// <summary>
    /// Null until Setup supplies an originator, and also when the originator has no bag.
    /// </summary>
    public override ICVPropertyBag? PropertyBagRuntime => mSeaBattleOriginator.OrNull()?.PropertyBag;

    public QVPlayer? MainPlayer => mMainArenaPlayer.Player.OrNull();

    public QVPlayer? EnemyPlayer => mEnemyArenaPlayer.Player.OrNull();

    public eSetupType MainPlayerSetupType => mMainArenaPlayer.SetupType;

    public eSetupType EnemyPlayerSetupType => mEnemyArenaPlayer.SetupType;

    public QVPlayer? MainPlayerPrefab => mMainArenaPlayer.PlayerPrefab.OrNull();

    public QVItemsPack? MainPlayerItemsPack => mMainArenaPlayer.PlayerItemsPack.OrNull();

    public QVPlayer? EnemyPlayerPrefab => mEnemyArenaPlayer.PlayerPrefab.OrNull();

    public QVItemsPack? EnemyPlayerItemsPack => mEnemyArenaPlayer.PlayerItemsPack.OrNull();

    public QVBattleResults BattleResults => mBattleResults;

    public virtual void Setup(IQVSeaBattleOriginator? originator) => mSeaBattleOriginator = originator;

    /// <summary>
    /// Fields from an earlier prefab setup are not cleared; SetupType is what makes OnBeginScenario
    /// ignore them.
    /// </summary>
    public virtual void SetupMainPlayerAsPreexisting(QVPlayer? player)
    {
        mMainArenaPlayer.Player = player;
        mMainArenaPlayer.SetupType = eSetupType.PlayerPreexisting;
    }

    public virtual void SetupMainPlayerAsPrefab(QVPlayer? template, QVItemsPack? pack)
    {
        mMainArenaPlayer.PlayerPrefab = template;
        mMainArenaPlayer.SetupType = eSetupType.PlayerPrefab;
        mMainArenaPlayer.PlayerItemsPack = pack;
    }

    /// <summary>
    /// Fills in the generation values but leaves SetupType alone, so the side also needs a prefab
    /// or preexisting setup to get a player.
    /// </summary>
    public virtual void SetupMainShipToGenerate(
        QVItemsPack? pack,
        int classRankMin,
        int classRankMax,
        int minSpend,
        int maxSpend,
        int minCrew,
        int maxCrew
    ) => SetupShipToGenerate(mMainArenaPlayer, pack, classRankMin, classRankMax, minSpend, maxSpend, minCrew, maxCrew);

    public virtual void SetupEnemyPlayerAsPreexisting(QVPlayer? player)
    {
        mEnemyArenaPlayer.Player = player;
        mEnemyArenaPlayer.SetupType = eSetupType.PlayerPreexisting;
    }

    public virtual void SetupEnemyPlayerAsPrefab(QVPlayer? template, QVItemsPack? pack)
    {
        mEnemyArenaPlayer.PlayerPrefab = template;
        mEnemyArenaPlayer.SetupType = eSetupType.PlayerPrefab;
        mEnemyArenaPlayer.PlayerItemsPack = pack;
    }

    /// <summary>
    /// The one setup that chooses both the prefab and the generation at once. The overrides must
    /// not be null, as they are read straight away.
    /// </summary>
    public virtual void SetupEnemyShipToGenerateFromDifficulty(
        QVPlayer? template,
        QVItemsPack? pack,
        QVGenerateShipSettingOverrides overrides,
        int seed
    )
    {
        var side = mEnemyArenaPlayer;
        side.PlayerPrefab = template;
        side.SetupType = eSetupType.PlayerPrefab;
        side.GenerateShipType = eGenerateShipType.FromDifficulty;
        side.PlayerItemsPack = pack;
        side.GenerateShipOverrides = overrides;
        // Set without looking at the seed, so even a seed of 0 is passed on as a custom one.
        side.GenerateShipUseCustomRandomSeed = true;
        side.GenerateShipCustomRandomSeed = seed;
        // The inventory is taken now, not when the ship is generated, so the main side's Player
        // must already be set. A main side set up from a prefab has no Player until
        // OnBeginScenario, and the mirror is then null.
        if (overrides.MirrorPlayerShip)
            side.GenerateShipMirrorInventory = mMainArenaPlayer.Player.OrNull()?.Inventory;
    }

    public virtual void SetupEnemyShipToGenerate(
        QVItemsPack? pack,
        int classRankMin,
        int classRankMax,
        int minSpend,
        int maxSpend,
        int minCrew,
        int maxCrew
    ) => SetupShipToGenerate(mEnemyArenaPlayer, pack, classRankMin, classRankMax, minSpend, maxSpend, minCrew, maxCrew);

    private static void SetupShipToGenerate(
        ArenaPlayer side,
        QVItemsPack? pack,
        int classRankMin,
        int classRankMax,
        int minSpend,
        int maxSpend,
        int minCrew,
        int maxCrew
    )
    {
        side.PlayerItemsPack = pack;
        side.GenerateShipType = eGenerateShipType.FromGivenValues;
        side.GenerateShipClassRankMin = classRankMin;
        side.GenerateShipClassRankMax = classRankMax;
        side.GenerateShipMinSpend = minSpend;
        side.GenerateShipMaxSpend = maxSpend;
        side.GenerateShipMinNumOfCrew = minCrew;
        side.GenerateShipMaxNumOfCrew = maxCrew;
    }

    /// <summary>Takes over who plays each side from another sea runtime; generation settings stay behind.</summary>
    public override void SetupCopy(QVArenaScenarioRuntime? source)
    {
        // A source of another kind, or null, leaves this runtime untouched.
        if (source is not QVSeaArenaScenarioRuntime sea)
            return;
        // Goes through the virtual setup methods, not the fields, so a derived runtime's overrides
        // see the copied values as well.
        Setup(sea.mSeaBattleOriginator);
        var main = sea.mMainArenaPlayer;
        // A prefab side copies the template and pack, not the player already spawned from it, so
        // this runtime spawns its own. A preexisting side shares the same player, and a side set
        // to None is skipped.
        if (main.SetupType == eSetupType.PlayerPrefab)
            SetupMainPlayerAsPrefab(main.PlayerPrefab, main.PlayerItemsPack);
        else if (main.SetupType == eSetupType.PlayerPreexisting)
            SetupMainPlayerAsPreexisting(main.Player);
        var enemy = sea.mEnemyArenaPlayer;
        if (enemy.SetupType == eSetupType.PlayerPrefab)
            SetupEnemyPlayerAsPrefab(enemy.PlayerPrefab, enemy.PlayerItemsPack);
        else if (enemy.SetupType == eSetupType.PlayerPreexisting)
            SetupEnemyPlayerAsPreexisting(enemy.Player);
    }

    protected override void OnBeginScenario(QVArenaManager arenaManager)
    {
        var main = mMainArenaPlayer;
        // The pack is handed over just when no ship will be generated; otherwise the generator
        // gets it through its instructions and the player would be stocked twice.
        if (main.SetupType == eSetupType.PlayerPrefab && main.PlayerPrefab.Exists())
            main.Player = SpawnPlayer(
                "Player",
                main.PlayerPrefab,
                main.PlayerPrefab.PlayerType,
                main.GenerateShipType == eGenerateShipType.No ? main.PlayerItemsPack : null
            );
        var enemy = mEnemyArenaPlayer;
        if (enemy.SetupType == eSetupType.PlayerPrefab && enemy.PlayerPrefab.Exists())
        {
            // A main player's template can serve as the opponent, so its type is changed to
            // EnemyPlayer; other templates keep their own type.
            var type = enemy.PlayerPrefab.IsMainPlayer ? eQVPlayerType.EnemyPlayer : enemy.PlayerPrefab.PlayerType;
            enemy.Player = SpawnPlayer(
                "EnemyPlayer",
                enemy.PlayerPrefab,
                type,
                enemy.GenerateShipType == eGenerateShipType.No ? enemy.PlayerItemsPack : null
            );
        }
        // Activated after both sides have been dealt with, so neither wakes before the other's
        // player is assigned. This covers preexisting players too.
        main.Player.OrNull()?.Owner.SetActive(true);
        enemy.Player.OrNull()?.Owner.SetActive(true);
    }

    /// <summary>A player made from a template, named, typed and stocked, its vessel afloat and facing world +x.</summary>
    public QVPlayer? SpawnPlayer(string name, QVPlayer? template, eQVPlayerType type, QVItemsPack? pack)
    {
        var player = QVSpawner.Current.SpawnComponent(template);
        // A template that yields no player gives null, and the side then enters the scenario
        // without one.
        if (!player.Exists())
            return null;
        player.Owner.Name = name;
        player.PlayerType = type;
        if (pack.Exists())
            pack.ApplyPack(player.Inventory, false);
        // Read after the pack is applied, so a vessel that came with the pack is activated and
        // turned as well. A player without a vessel is still returned.
        var vessel = player.Vessel;
        if (vessel.Exists())
        {
            vessel.Owner.SetActive(true);
            vessel.ForeDirection = Vector3.UnitX;
        }
        return player;
    }
}
