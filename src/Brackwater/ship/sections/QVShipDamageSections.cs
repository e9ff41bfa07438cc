/*
 * Looks up the display object for a ship section in one of two configured lists, chosen by whether
 * the thick version is wanted.
 */
namespace Brackwater;

/// <summary>The object that shows each section on the hull, plain and thick.</summary>
public class QVShipDamageSections : QVBehaviour
{
    public sealed class SectionConfig
    {
        public eQVShipSectionID Section;
        public SceneObject? SectionGame;
    }

    public List<SectionConfig> Sections = [];

    public List<SectionConfig> SectionsThick = [];

    public SceneObject? GetSectionDisplayObject(eQVShipSectionID section, bool thick)
    {
        // The first matching entry wins; null means no entry matched or its object is gone.
        foreach (var config in thick ? SectionsThick : Sections)
        {
            if (config.Section == section)
                return config.SectionGame.OrNull();
        }
        return null;
    }
}
