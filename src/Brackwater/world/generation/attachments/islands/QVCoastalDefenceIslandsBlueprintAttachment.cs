/*
 * Places a random number of islands with coastal defences on random free nodes; one instructions
 * object serves the whole run and only its defences config changes.
 */
namespace Brackwater;

/// <summary>Islands with coastal defences.</summary>
public class QVCoastalDefenceIslandsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public CVRandomMinMaxInt NumberOfIslands = new(1, 1);
    public List<QVCoastalDefencesConfig> CoastalDefenceConfigs = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        int n = NumberOfIslands.Range;
        if (n < 1)
            return;
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            // A failed island leaves the index where it was, so its config goes to the next try;
            // past the list's end a new default config is used.
            instructions.CoastalDefencesConfig = QVIslandAttachmentPlacement.ConfigAt(CoastalDefenceConfigs, made);
            if (QVIslandAttachmentPlacement.PlaceOne(generator!, map!, instructions, null) is not null)
                made++;
        }
    }
}
