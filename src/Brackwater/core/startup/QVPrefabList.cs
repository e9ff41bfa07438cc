/*
 * Serves as a shared table of templates, filled in from outside and read through Instance.
 * OnCreate lets the first list claim the slot and, if it is a root object, keeps it across scene
 * changes. Two lookups turn a player type into its player template or its default items pack, and
 * both answer null for a type they do not list, so callers must check the result.
 */
namespace Brackwater;

/// <summary>The templates of players, hazards, scenarios and the world builder that other systems read.</summary>
public sealed class QVPrefabList : QVBehaviour
{
    private static QVPrefabList? sInstance;

    public QVWorldBuilder? WorldBuilder;
    public QVStory? BlankStory;
    public QVQuestManager? QuestManager;
    public QVHumanPlayer? HumanPlayer;
    public QVItemsPack? HumanPlayerDefaultItemsPack;
    public QVAIPlayer? EnemyAIPlayer;
    public QVItemsPack? EnemyAIPlayerDefaultItemsPack;
    public QVAIPlayer? EnemyHaliphronAIPlayer;
    public QVItemsPack? EnemyHaliphronAIPlayerDefaultItemsPack;
    /// <summary>
    /// Neither lookup below reads the Kraken pair, so code that wants it has to take these fields
    /// directly.
    /// </summary>
    public QVAIPlayer? EnemyKrakenAIPlayer;
    public QVItemsPack? EnemyKrakenAIPlayerDefaultItemsPack;
    public QVAIPlayer? EnemyGhostAIPlayer;
    public QVItemsPack? EnemyGhostAIPlayerDefaultItemsPack;
    /// <summary>
    /// The one enemy template here with no items pack beside it.
    /// </summary>
    public QVAIPlayer? EnemyEnvironmentalAIPlayer;
    public QVAIPlayer? EnemySpiderAIPlayer;
    public QVItemsPack? EnemySpiderAIPlayerDefaultItemsPack;
    public QVAIPlayer? EnemySnakeAIPlayer;
    public QVItemsPack? EnemySnakeAIPlayerDefaultItemsPack;
    public QVFire? Fire;
    public QVHullCrack? HullCrack;
    public QVAcid? Acid;
    public QVSpawnGloop? SpawnGloop;
    public QVShipBattleScenario? DefaultSeaBattleScenario;
    public QVMonsterBattleScenario? DefaultKrakenBattleScenario;
    public QVPlayerMonsterBattleScenario? DefaultPlayerKrakenBattleScenario;
    public QVSeaFortBattleScenario? DefaultSeaFortBattleScenario;
    public QVLoneShipScenario? DefaultLoneShipScenario;
    public QVLoneShipSupriseBoardingScenario? DefaultLoneShipHaliphronBoardingScenario;
    public QVLoneShipMutinyScenario? DefaultLoneShipMutinyScenario;
    public QVStrandedScenario? DefaultStrandedScenario;
    public QVLifeboatScenario? DefaultLifeboatScenario;

    public static QVPrefabList? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        // A second list stops here, so it neither replaces the first nor is kept across scenes.
        if (sInstance.Exists())
            return;
        sInstance = this;
        // Only a list without a parent asks to be kept; one placed under another object shares its
        // parent's lifetime.
        if (!Transform.Parent.Exists())
            Engine?.KeepAcrossScenes(Owner);
    }

    /// <summary>The template for one player type; none for combinations and the cult player.</summary>
    public QVPlayer? GetPlayerPrefab(eQVPlayerType playerType) =>
        playerType switch
        {
            eQVPlayerType.MainPlayer => HumanPlayer.OrNull(),
            eQVPlayerType.EnemyPlayer => EnemyAIPlayer.OrNull(),
            eQVPlayerType.HaliphronEnemyPlayer => EnemyHaliphronAIPlayer.OrNull(),
            eQVPlayerType.GhostEnemyPlayer => EnemyGhostAIPlayer.OrNull(),
            eQVPlayerType.EnvironmentalEnemyPlayer => EnemyEnvironmentalAIPlayer.OrNull(),
            eQVPlayerType.SpiderEnemyPlayer => EnemySpiderAIPlayer.OrNull(),
            eQVPlayerType.SnakeEnemyPlayer => EnemySnakeAIPlayer.OrNull(),
            _ => null,
        };

    /// <summary>
    /// Must be kept in step with GetPlayerPrefab when a player type is added. The environmental
    /// enemy has a template there but no arm here, so it gives null, and
    /// QVGameManager.CreateDefaultShip then applies nothing.
    /// </summary>
    public QVItemsPack? GetPlayerDefaultItemPack(eQVPlayerType playerType) =>
        playerType switch
        {
            eQVPlayerType.MainPlayer => HumanPlayerDefaultItemsPack.OrNull(),
            eQVPlayerType.EnemyPlayer => EnemyAIPlayerDefaultItemsPack.OrNull(),
            eQVPlayerType.HaliphronEnemyPlayer => EnemyHaliphronAIPlayerDefaultItemsPack.OrNull(),
            eQVPlayerType.GhostEnemyPlayer => EnemyGhostAIPlayerDefaultItemsPack.OrNull(),
            eQVPlayerType.SpiderEnemyPlayer => EnemySpiderAIPlayerDefaultItemsPack.OrNull(),
            eQVPlayerType.SnakeEnemyPlayer => EnemySnakeAIPlayerDefaultItemsPack.OrNull(),
            _ => null,
        };
}
