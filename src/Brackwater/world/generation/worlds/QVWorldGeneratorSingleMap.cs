/*
 * Makes one map, either with a generator named in the instructions or with one the builder finds,
 * and puts it at the centre of the world map. Both ways end by adding the map to the shared list,
 * which the later base steps read. Standard quests follow once the base attachments have run.
 */
namespace Brackwater;

/// <summary>A test world of one generated map at the middle of the world map.</summary>
public sealed class QVWorldGeneratorSingleMap : QVWorldGenerator
{
    public int NumOfQuestsPerExplorationMap = 10;

    public override Type InstructionsInputType => typeof(QVWorldInstructionsSingleMap);

    public override QVWorldInstructions CreateOwnInstructions(
        QVWorldBuilder? worldBuilder,
        QVQuestManager? questManager
    ) => new QVWorldInstructionsSingleMap(worldBuilder, questManager);

    protected override IEnumerator GenerateExplorationMapsAsync()
    {
        if (Instructions is QVWorldInstructionsSingleMap single)
            MakeMap(single);
        yield return null;
    }

    private void MakeMap(QVWorldInstructionsSingleMap single)
    {
        var specific = single.SpecificExplorationMapGenerator.OrNull();
        QVExplorationMapGenerator.Output? generated;
        // This branch calls the named generator directly, not through CreateExplorationMap, and so
        // has to check the result and register the map with the world map itself.
        if (specific.Exists())
        {
            var instructions = specific.CreateOwnInstructionsForTesting(WorldBuilder);
            if (instructions is null)
                return;
            // A generator may bring its own kind of instructions; the test overrides reach them
            // only if they are of the standard kind, and otherwise its own values stand.
            if (instructions is QVExplorationMapInstructionsStandard standard)
                ApplyOverrides(standard, single);
            // A generator that declines its instructions counts as a failure, and the world is
            // then left without a map.
            generated = specific.CanFollowInstructions(instructions) ? specific.Generate(instructions) : null;
            if (generated is null || !generated.IsValid)
                return;
            generated.Obj!.WorldMapNormalizedPosition = new Vector2(0.5f, 0.5f);
            World.OrNull()?.WorldMap.OrNull()?.AddExplorationMap(generated.Obj);
        }
        else
        {
            var instructions = new QVExplorationMapInstructionsStandard(WorldBuilder);
            ApplyOverrides(instructions, single);
            // CreateExplorationMap has already registered the map when it returns one, so only the
            // position is left to set.
            generated = CreateExplorationMap(instructions);
            if (generated is null || !generated.Obj.Exists())
                return;
            generated.Obj.WorldMapNormalizedPosition = new Vector2(0.5f, 0.5f);
        }
        GeneratedExplorationMaps.Add(generated);
    }

    private static void ApplyOverrides(
        QVExplorationMapInstructionsStandard instructions,
        QVWorldInstructionsSingleMap single
    )
    {
        instructions.BiomeType = single.BiomesAllowed;
        instructions.WaterMode = single.WaterModeTestingOverride;
        instructions.CloudCover = single.CloudCoverTestingOverride;
        instructions.EnvironmentCustomLabel = single.EnvironmentCustomLabelTestingOverride;
        instructions.NumberOfPorts = new CVRandomMinMaxInt(1, 1);
    }

    protected override IEnumerator RunExplorationMapAttachmentsAsync()
    {
        // The quests wait until the base attachments are finished, so they are generated on maps
        // that already have their staged content.
        yield return base.RunExplorationMapAttachmentsAsync();
        GenerateStandardQuests(NumOfQuestsPerExplorationMap);
    }
}
