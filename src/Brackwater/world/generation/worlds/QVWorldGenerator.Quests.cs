namespace Brackwater;

public abstract partial class QVWorldGenerator
{
    /// <summary>
    /// The standard quests of the generated worlds: that many on every map, when the build has a quest manager
    /// and the builder has a quest generator. Without a generator the world simply has no generated quests.
    /// </summary>
    protected void GenerateStandardQuests(int numOfQuestsPerExplorationMap)
    {
        var questManager = QuestManager;
        var worldMap = World.OrNull()?.WorldMap;
        if (!questManager.Exists() || !worldMap.Exists())
            return;
        var instructions = new QVQuestInstructionsStandard(WorldBuilder, questManager);
        var generator = WorldBuilder.OrNull()?.FindGenerator<QVQuestGeneratorStandard>(instructions);
        if (!generator.Exists())
            return;
        foreach (var map in worldMap.ExplorationMaps)
        {
            instructions.ExplorationMap = map;
            for (int i = 0; i < numOfQuestsPerExplorationMap; i++)
                generator.GenerateQuestMapFeature(instructions);
        }
    }
}
