namespace Brackwater;

/// <summary>The upgrades of one section in a ship's record.</summary>
[Serializable]
public sealed class QVShipSectionUpgradesSave
{
    public eQVShipSectionID SectionID;
    public List<QVSavableAssetReference<QVShipSectionUpgradeArchetype>> UpgradeArchetypes = [];

    public QVShipSectionUpgradesSave() { }

    public QVShipSectionUpgradesSave(eQVShipSectionID sectionID) => SectionID = sectionID;
}
