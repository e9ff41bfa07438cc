namespace Brackwater;

/// <summary>A place in a section where an upgrade is fitted.</summary>
public class QVShipSectionUpgradeSlot : QVBehaviour
{
    public bool CausesVisualUpgrade;

    public QVShipSection? Section { get; set; }

    public QVShipSectionUpgrade? Upgrade { get; set; }

    public bool HasSectionUpgrade() => Upgrade.Exists();

    public bool CanUseSectionUpgradeArchetype(QVShipSectionUpgradeArchetype? archetype) => archetype.Exists();
}
