/*
 * Places a random number of port islands on random free nodes, giving each the next port config
 * and, if asked, the next coastal defences config.
 */
namespace Brackwater;

/// <summary>Port islands, optionally with coastal defences.</summary>
public class QVPortIslandsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public CVRandomMinMaxInt NumberOfPortIslands = new(1, 1);
    public List<QVPortConfig> PortConfigs = [];
    public bool IncludeCoastalDefences;
    public List<QVCoastalDefencesConfig> CoastalDefencesConfigs = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        int n = NumberOfPortIslands.Range;
        if (n < 1)
            return;
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            // With two configs listed, the third island made gets a new default one.
            instructions.PortConfig = QVIslandAttachmentPlacement.ConfigAt(PortConfigs, made);
            // Both lists are read at the same index, so entries at the same position belong to the
            // same island.
            if (IncludeCoastalDefences)
                instructions.CoastalDefencesConfig = QVIslandAttachmentPlacement.ConfigAt(CoastalDefencesConfigs, made);
            if (QVIslandAttachmentPlacement.PlaceOne(generator!, map!, instructions, null) is not null)
                made++;
        }
    }
}
