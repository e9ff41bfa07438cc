/*
 * Places volcano islands through one instructions object set up before the loop, since nothing but
 * the spawn node differs between them.
 */
namespace Brackwater;

/// <summary>Volcano islands, on named locators or random free nodes, active or asleep.</summary>
public class QVVolcanoIslandsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public CVRandomMinMaxInt NumberOfVolcanoIslands = new(1, 1);
    public List<string> PositionLocators = [];
    public bool HasGameplay = true;
    public QVVolcanoConfig? VolcanoConfig;
    public bool StartActive;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        int n = NumberOfVolcanoIslands.Range;
        if (n < 1)
            return;
        instructions.IslandTags = QVIslandBlueprint.eTags.Volcano;
        // Without gameplay the island is still chosen by the volcano tag, but its config is null.
        instructions.VolcanoConfig = HasGameplay ? VolcanoConfig : null;
        // Added with OR so that flags already in the instructions survive.
        if (StartActive)
            instructions.StartingFlags |= eQVIslandFlags.ActiveVolcano;
        // Null means random nodes; otherwise each island uses up one locator node.
        var locators = QVIslandAttachmentPlacement.LocatorNodes(input, map!, PositionLocators);
        for (int i = 0; i < n; i++)
            QVIslandAttachmentPlacement.PlaceOne(generator!, map!, instructions, locators);
    }
}
