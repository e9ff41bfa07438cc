/*
 * Gives code one shared access point to the content databases, which are assigned on this
 * component as plain references. The first instance created registers itself and stays registered
 * until it is destroyed; nothing here loads or checks a database.
 */
namespace Brackwater;

/// <summary>Every content database of the game.</summary>
public sealed class QVGameEntityDatabases : QVBehaviour
{
    private static QVGameEntityDatabases? sInstance;

    /// <summary>
    /// Each reference may be null when the content leaves it unset, so callers must check before
    /// use.
    /// </summary>
    public QVShipDatabase? ShipsDatabase;
    public QVShipComponentDatabase? ShipComponentsDatabase;
    public QVShipSectionUpgradeDatabase? ShipSectionUpgradesDatabase;
    public QVShipComponentSlotSettings? ShipComponentSlotSettings;
    public QVShipSectionSettings? ShipSectionSettings;
    public QVCharacterDatabase? CharactersDatabase;
    public QVCharacterTraitsDatabase? CharacterTraitsDatabase;
    public QVFormerCrewReasonsDatabase? FormerCrewReasonsDatabase;
    public QVSeaMonsterDatabase? SeaMonsterDatabase;
    public QVSeaFortDatabase? SeaFortDatabase;
    public QVResourceTypeDatabase? ResourceTypesDatabase;
    public QVSeaArenaWaterModeDatabase? SeaArenaWaterModeDatabase;
    public QVWaterProfileDatabase? WaterProfileDatabase;
    public QVBiomeProfileDatabase? BiomeProfileDatabase;
    public QVExplorationWaterModeDatabase? ExplorationWaterModeDatabase;
    public QVQuestGraphDatabase? QuestGraphDatabase;
    public QVQuestPrefabDatabase? QuestPrefabDatabase;
    public QVAcquaintancesDatabase? AcquaintancesDatabase;
    public QVAcquaintanceTagsDatabase? AcquaintanceTagsDatabase;

    public static QVGameEntityDatabases? Instance => sInstance.OrNull();

    protected override void OnCreate()
    {
        // A later instance does not replace a live one, so its databases are not reachable through
        // Instance.
        if (!sInstance.Exists())
            sInstance = this;
    }

    protected override void OnDestroy()
    {
        // A duplicate's destruction must not unregister the instance in use, hence the identity
        // test.
        if (ReferenceEquals(sInstance, this))
            sInstance = null;
    }
}
