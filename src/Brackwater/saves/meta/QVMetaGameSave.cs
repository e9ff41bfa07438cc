namespace Brackwater;

/// <summary>
/// The root record of a saved playthrough: the settings of the meta-game mode that ran, the difficulty, the main
/// player, the time manager and one record for each saved entity. Loading starts a new meta-game mode from it and
/// then spawns and fills the saved entities in the order of the saves manager's entity table.
/// </summary>
[Serializable]
public sealed partial class QVMetaGameSave : QVObjectSave
{
    public QVSavableAssetReference<QVMetaGameGameMode>? GameMode;
    public bool TutorialsActive;
    public QVSavableAssetReference<QVQuickStart>? QuickStart;
    public bool IronCaptainModeActive;
    public string? WorldSeed;
    public QVSavableAssetReference<QVLifeboatScenario>? LifeboatScenarioOverride;
    public QVSavableAssetReference<QVStrandedScenario>? StrandedScenarioOverride;
    public QVSavableAssetReference<QVMajorDifficulty>? Difficulty;
    public QVSavableAssetReference<QVMinorDifficulty>? MinMinorDifficulty;
    public QVSavableAssetReference<QVMinorDifficulty>? MaxMinorDifficulty;
    public List<string>? DisabledCharacterNameDatabases;
    public QVStory.QVSave? StorySave;
    public QVWorldTime.QVSave? WorldTimeSave;
    public QVWorldMap.QVSave? WorldMapSave;
    public QVQuestManager.QVSave? QuestManagerSave;
    public QVWantedLevel.QVSave? WantedLevelSave;
    public QVPlayerSave? PlayerSave;
    public List<QVEntitySave>? EntitySaves;
    public QVTimeManager.QVSave? TimeManagerSave;

    [NonSerialized]
    private Action? mOnLoadCompletedCallback;

    [NonSerialized]
    private List<QVEntity?>? mLoadedEntities;

    /// <summary>Whether a meta game runs that can be saved: a world, and a meta-game mode made from an asset.</summary>
    public static bool CanSave(QVMetaGameManager? metaGameManager)
    {
        if (!metaGameManager.Exists() || !metaGameManager.World.Exists())
            return false;
        var controller = QVGameController.Instance;
        return controller.Exists()
            && controller.CurrentGameMode is QVMetaGameGameMode mode
            && mode.FindSourceAsset<QVMetaGameGameMode>().Exists();
    }

    public override bool CanBeLoaded() =>
        GameMode is not null && !GameMode.IsAssetObjectNull() && WorldMapSave is not null && WorldMapSave.CanBeLoaded();

    /// <summary>The entities spawned by the last load, index for index with the entity records.</summary>
    internal IReadOnlyList<QVEntity?> LoadedEntities => mLoadedEntities ?? [];
}
