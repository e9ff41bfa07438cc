/*
 * Looks up a section's shop icon in a list of rows, by id or by the section itself.
 */
namespace Brackwater;

/// <summary>The shop icon of each ship section.</summary>
public class QVShipSectionSettings : Asset
{
    public sealed class SectionSettings
    {
        public eQVShipSectionID SectionId;
        public Sprite? ShopWidgetIconSprite;
    }

    public List<SectionSettings> Settings = [];

    public SectionSettings? GetSectionSettings(QVShipSection? section) =>
        section.Exists() ? GetSectionSettings(section.SectionID) : null;

    /// <summary>
    /// The first matching row wins, so a later row with the same id is not reached; null when none
    /// matches.
    /// </summary>
    public SectionSettings? GetSectionSettings(eQVShipSectionID id)
    {
        foreach (var row in Settings)
        {
            if (row.SectionId == id)
                return row;
        }
        return null;
    }
}
