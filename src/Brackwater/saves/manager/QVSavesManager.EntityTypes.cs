/*
 * Keeps the table that ties each saved entity class to its record class and gives each record
 * class its load rank. SetupEntitySaveTypes fills it through AddSaveType, which appends to an
 * ordered list and, for complete rows, to a dictionary. Lookups by entity class use the
 * dictionary, ranks come from positions in the list, so the setup must run before either is asked
 * for. The order of the calls in the setup is therefore data: inserting, removing or swapping rows
 * changes the ranks of others.
 */
namespace Brackwater;

public sealed partial class QVSavesManager
{
    /// <summary>
    /// Holds every row in order, including empty and repeated ones, because the index is the rank.
    /// The dictionary below drops both and serves only the lookup by entity class.
    /// </summary>
    private readonly List<CVPair<Type?, Type?>> mEntitySaveTypes = [];
    private readonly Dictionary<Type, Type> mEntitySaveTypesDictionary = [];

    /// <summary>
    /// Which entity classes are saved, with which record, and in which order their records load: a row's index is
    /// its record class's rank. Rows for kinds of entity the game does not have yet hold their place, empty, so
    /// the ranks of the others never move.
    /// </summary>
    public void SetupEntitySaveTypes()
    {
        // Both are cleared together, so running the setup again rebuilds the table instead of
        // appending a second copy.
        mEntitySaveTypes.Clear();
        mEntitySaveTypesDictionary.Clear();
        // This row is index 0, and each call adds one. A new class is best added after the last
        // row, where it moves no existing rank.
        AddSaveType(typeof(QVMarkerMapFeature), typeof(QVMarkerMapFeatureSave));
        AddSaveType(typeof(QVQuest), typeof(QVQuest.QVSave));
        AddSaveType(typeof(QVSubQuest), typeof(QVSubQuest.QVSubQuestSave));
        AddSaveType(typeof(QVQuestSet), typeof(QVQuestSet.QVSave));
        AddSaveType(typeof(QVQuestMapFeature), typeof(QVQuestMapFeature.QVSave));
        AddSaveType(typeof(QVVisualMapFeature), typeof(QVVisualMapFeature.QVSave));
        AddSaveType(typeof(QVFloatingOutpostMapFeature), typeof(QVFloatingOutpostMapFeature.QVSave));
        AddSaveType(typeof(QVSeaFortMapFeature), typeof(QVSeaFortMapFeature.QVSave));
        AddSaveType(typeof(QVWhirlpoolMapFeature), typeof(QVWhirlpoolMapFeature.QVSave));
        AddSaveType(typeof(QVGuardZoneMapFeature), typeof(QVGuardZoneMapFeature.QVSave));
        AddSaveType(typeof(QVBarrierMapFeature), typeof(QVBarrierMapFeature.QVSave));
        AddSaveType(typeof(QVCultBaseMapFeature), typeof(QVCultBaseMapFeature.QVSave));
        AddSaveType(typeof(QVGameModifierEntity), typeof(QVGameModifierEntitySave));
        AddSaveType(
            typeof(QVCertainQuestSetMapExitController),
            typeof(QVCertainQuestSetMapExitController.QVCertainQuestSetSave)
        );
        AddSaveType(
            typeof(QVCertainQuestsMapExitController),
            typeof(QVCertainQuestsMapExitController.QVCertainQuestsSave)
        );
        AddSaveType(
            typeof(QVPercentageOfQuestsMapExitController),
            typeof(QVPercentageOfQuestsMapExitController.QVPercentageOfQuestsSave)
        );
        // Five controllers share one record class, at indexes 16 to 20. Each needs its own row
        // because lookup takes the exact class, but the record's rank is that of the first row,
        // 16.
        AddSaveType(typeof(QVMusicController), typeof(QVMusicControllerSave));
        AddSaveType(typeof(QVCombatMusicController), typeof(QVMusicControllerSave));
        AddSaveType(typeof(QVExplorationMusicController), typeof(QVMusicControllerSave));
        AddSaveType(typeof(QVFrontendMusicController), typeof(QVMusicControllerSave));
        AddSaveType(typeof(QVSimpleMusicController), typeof(QVMusicControllerSave));
        AddSaveType(typeof(QVAmbientAudioController), typeof(QVAmbientAudioControllerSave));
        AddSaveType(typeof(QVExplorationTensionController), typeof(QVExplorationTensionControllerSave));
        AddSaveType(typeof(QVCultChaseController), typeof(QVCultChaseController.QVSave));
        AddSaveType(typeof(QVPortShopKeeper), typeof(QVPortShopKeeper.QVSave));
        AddSaveType(typeof(QVCultBaseShopKeeper), typeof(QVCultBaseShopKeeper.QVSave));
        AddSaveType(typeof(QVExplorationMapRepopulator), typeof(QVExplorationMapRepopulator.QVSave));
        AddSaveType(typeof(QVTradeRoute), typeof(QVTradeRoute.QVSave));
        AddSaveType(typeof(QVTradeRoutePath), typeof(QVTradeRoutePath.QVSave));
        // The first row for the common faction record, at index 29, sets its rank. Factions listed
        // further down with the same record, such as the pirates at 35, load with rank 29 too.
        AddSaveType(typeof(QVFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVAuthoritiesFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVPlayerFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVCultFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVGhostFaction), typeof(QVFaction.QVSave));
        // This faction has a record class of its own, so its rank is its own index, 34, after the
        // common faction record.
        AddSaveType(typeof(QVPlagueBlockadeFaction), typeof(QVPlagueBlockadeFaction.QVPlagueBlockadeSave));
        AddSaveType(typeof(QVPiratesFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVRedoubtersFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVSnakeFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVSpiderFaction), typeof(QVFaction.QVSave));
        AddSaveType(typeof(QVFactionAutoReoccupier), typeof(QVFactionAutoReoccupierSave));
        // Takes index 40, which puts the musical puzzle at 41. When the class arrives, its row
        // should replace this one, not be added beside it, or everything below moves by one.
        AddPendingRows(1); // map characters
        AddSaveType(typeof(QVMusicalPuzzle), typeof(QVMusicalPuzzle.QVSave));
        AddSaveType(typeof(QVExplorationMapCollision), typeof(QVExplorationMapCollision.QVSave));
        AddSaveType(typeof(QVAcquaintance), typeof(QVAcquaintance.QVSave));
        AddSaveType(typeof(QVCoastalDefencesMapFeature), typeof(QVCoastalDefencesMapFeature.QVSave));
        AddSaveType(typeof(QVFactionMapControl), typeof(QVFactionMapControl.QVSave));
        AddSaveType(typeof(QVWaterspout), typeof(QVWaterspout.QVSave));
    }

    /// <summary>
    /// Counts empty and repeated rows as well: 47 right after the setup. Valid ranks run from 0 to
    /// one less than this.
    /// </summary>
    public int EntitySaveTypeCount => mEntitySaveTypes.Count;

    /// <summary>Appends a row; a second row for one entity class takes over its lookup and still keeps its place.</summary>
    public void AddSaveType(Type? from, Type? to)
    {
        // The list takes the row even when a side is null, to keep the place; the dictionary takes
        // only complete rows, so a half-filled one can't be found by its entity class.
        mEntitySaveTypes.Add(new CVPair<Type?, Type?>(from, to));
        if (from is not null && to is not null)
            mEntitySaveTypesDictionary[from] = to;
    }

    /// <summary>
    /// Appends that many rows with neither class, which advance the index and nothing else.
    /// </summary>
    private void AddPendingRows(int count)
    {
        for (int i = 0; i < count; i++)
            AddSaveType(null, null);
    }

    /// <summary>The record class for an entity's exact class; a derived class without a row of its own has none.</summary>
    public Type? GetEntitySaveType(Type? entityType) =>
        entityType is not null && mEntitySaveTypesDictionary.TryGetValue(entityType, out var record) ? record : null;

    /// <summary>
    /// Follows the same exact-class rule as GetEntitySaveType: a derived class without its own row
    /// gives false, and so does null.
    /// </summary>
    public bool HasEntitySaveType(Type? entityType) =>
        entityType is not null && mEntitySaveTypesDictionary.ContainsKey(entityType);

    /// <summary>The load rank of a record class: the index of its first row; -1 without one.</summary>
    public int GetIndexOfEntitySaveType(Type? entitySaveType)
    {
        // Needed because pending rows hold null: without this test a null argument would match the
        // first of them and return 40 instead of -1.
        if (entitySaveType is null)
            return -1;
        for (int i = 0; i < mEntitySaveTypes.Count; i++)
        {
            // Stops at the first match, which is what gives a record class shared by several
            // entity classes a single rank.
            if (mEntitySaveTypes[i].Second == entitySaveType)
                return i;
        }
        return -1;
    }
}
