/*
 * Places a random number of cave islands on random free nodes, through one instructions object
 * that each pass updates with its cave config.
 */
namespace Brackwater;

/// <summary>Islands with caves.</summary>
public class QVCaveIslandsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public CVRandomMinMaxInt NumberOfCaveIslands = new(1, 1);
    public List<QVCavesConfig> CaveConfigs = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        int n = NumberOfCaveIslands.Range;
        if (n < 1)
            return;
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            // Indexed by islands made, not by tries: if the first island fails, the second try
            // gets config 0 again.
            instructions.CavesConfig = QVIslandAttachmentPlacement.ConfigAt(CaveConfigs, made);
            if (QVIslandAttachmentPlacement.PlaceOne(generator!, map!, instructions, null) is not null)
                made++;
        }
    }
}
