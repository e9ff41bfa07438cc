namespace Brackwater;

/// <summary>Section upgrades kept aside for a section id that had no place for them.</summary>
public sealed class QVShipSectionUpgradesBackup(eQVShipSectionID sectionID)
{
    private readonly eQVShipSectionID mSectionID = sectionID;

    private readonly List<QVShipSectionUpgradeArchetype> mUpgradeArchetypes = [];

    public eQVShipSectionID SectionID => mSectionID;

    public List<QVShipSectionUpgradeArchetype> UpgradeArchetypes => mUpgradeArchetypes;

    public void Add(QVShipSectionUpgradeArchetype upgradeArchetype) => mUpgradeArchetypes.Add(upgradeArchetype);
}
