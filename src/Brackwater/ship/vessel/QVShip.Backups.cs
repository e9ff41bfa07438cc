/*
 * Keeps section upgrade archetypes by section ID for sections the ship does not have; adding looks
 * for an existing entry first, so each section gets one entry.
 */
namespace Brackwater;

public partial class QVShip
{
    internal readonly List<QVShipSectionUpgradesBackup> mSectionUpgradesBackup = [];

    /// <summary>Section upgrades kept for sections this ship lacks, until a ship that has them takes them.</summary>
    public IReadOnlyList<QVShipSectionUpgradesBackup> SectionUpgradesBackups => mSectionUpgradesBackup;

    public QVShipSectionUpgradesBackup? GetSectionUpgradesBackup(eQVShipSectionID sectionID)
    {
        foreach (var backup in mSectionUpgradesBackup)
        {
            if (backup.SectionID == sectionID)
                return backup;
        }
        return null;
    }

    /// <summary>
    /// A missing archetype is turned away before an entry is made, so it cannot cause an empty one.
    /// Adding A, then B, then A again for one section gives a single entry holding A and B.
    /// </summary>
    public void AddSectionUpgradesBackup(eQVShipSectionID sectionID, QVShipSectionUpgradeArchetype? archetype)
    {
        if (!archetype.Exists())
            return;
        var backup = GetSectionUpgradesBackup(sectionID);
        if (backup is null)
        {
            backup = new QVShipSectionUpgradesBackup(sectionID);
            mSectionUpgradesBackup.Add(backup);
        }
        if (!backup.UpgradeArchetypes.Contains(archetype))
            backup.Add(archetype);
    }

    /// <summary>
    /// Drops the entry with all its archetypes; a section without an entry changes nothing.
    /// </summary>
    public void RemoveSectionUpgradesBackup(eQVShipSectionID sectionID)
    {
        var backup = GetSectionUpgradesBackup(sectionID);
        if (backup is not null)
            mSectionUpgradesBackup.Remove(backup);
    }

    public void ClearAllSectionUpgradesBackup() => mSectionUpgradesBackup.Clear();
}
