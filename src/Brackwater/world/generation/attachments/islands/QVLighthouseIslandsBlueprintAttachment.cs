/*
 * Places lighthouse islands on named locators or random free nodes and, when a quest collection is
 * set, generates a random quest at a spawn point of each new lighthouse. Run prepares one set of
 * island instructions and one of quest instructions, then refills both on each pass of the loop.
 */
namespace Brackwater;

/// <summary>Lighthouse islands, each with an optional quest standing by its lighthouse.</summary>
public class QVLighthouseIslandsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    public CVRandomMinMaxInt NumberOfLighthouseIslands = new(1, 1);
    public List<string> PositionLocators = [];
    public List<QVLighthouseConfig> LighthouseConfigs = [];
    public QVQuestCollection? LighthouseQuestsCollection;

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        int n = NumberOfLighthouseIslands.Range;
        if (n < 1)
            return;
        // Both stay null without a quest collection, and that null is what skips the quest step in
        // the loop.
        QVQuestInstructionsStandard? questInstructions = null;
        QVQuestGeneratorStandard? questGenerator = null;
        if (LighthouseQuestsCollection.Exists())
        {
            questInstructions = new QVQuestInstructionsStandard(
                instructions.WorldBuilder,
                input.WorldGenerator!.QuestManager
            )
            {
                ExplorationMap = map,
            };
            questGenerator = instructions
                .WorldBuilder.OrNull()
                ?.FindGenerator<QVQuestGeneratorStandard>(questInstructions);
        }
        // Null without locator names, which makes PlaceOne use random nodes. Otherwise the loop
        // shares this list and it shrinks by each node used, so two usable locators give two
        // islands at most.
        var locators = QVIslandAttachmentPlacement.LocatorNodes(input, map!, PositionLocators);
        int made = 0;
        for (int i = 0; i < n; i++)
        {
            instructions.LighthouseConfig = QVIslandAttachmentPlacement.ConfigAt(LighthouseConfigs, made);
            var output = QVIslandAttachmentPlacement.PlaceOne(generator!, map!, instructions, locators);
            if (output is null)
                continue;
            made++;
            var lighthouse = output.Obj.OrNull()?.Lighthouse;
            if (questInstructions is null || !lighthouse.Exists())
                continue;
            // Quest and node are written anew for each lighthouse; if either is missing, the
            // island stays and only the quest is left out.
            questInstructions.QuestGraph = LighthouseQuestsCollection!.GetRandomQuest();
            if (!questInstructions.QuestGraph.Exists())
                continue;
            questInstructions.QuestMapNode = lighthouse.GetRandomQuestSpawnPointNode();
            if (questInstructions.QuestMapNode is not null && questGenerator.Exists())
                questGenerator.GenerateQuestMapFeature(questInstructions);
        }
    }
}
