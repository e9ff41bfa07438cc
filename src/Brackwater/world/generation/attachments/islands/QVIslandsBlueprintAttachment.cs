/*
 * Places port islands first and plain island groups after them, all through one shared
 * instructions object, so a value set for one step holds until it is overwritten. Ports go through
 * PlaceOne, which retries on other nodes, while a group island gets one node and one attempt.
 */
namespace Brackwater;

/// <summary>Port islands, then groups of plain islands of given sizes and tags, each on a random free node.</summary>
public class QVIslandsBlueprintAttachment : QVExplorationMapBlueprintAttachment
{
    /// <summary>How many islands of which sizes and tags one group places.</summary>
    [Serializable]
    public sealed class IslandsSpawnGroup
    {
        public eQVIslandSize SizeCategory = (eQVIslandSize)(-1);
        public QVIslandBlueprint.eTags Tags;
        public CVRandomMinMaxInt Number = new(1, 1);
    }

    public CVRandomMinMaxInt NumberOfPorts = new(0, 0);
    public List<QVPortConfig> PortConfigs = [];
    public eQVIslandFlags StartingFlags;
    public List<IslandsSpawnGroup> IslandGroups = [];

    public override void Run(QVExplorationMapBlueprintAttachmentInput input)
    {
        var instructions = QVIslandAttachmentPlacement.Prepare(input, out var generator, out var map);
        if (instructions is null)
            return;
        // Set once and not reset, so the flags apply to ports and group islands alike.
        instructions.StartingFlags = StartingFlags;
        int ports = NumberOfPorts.Range;
        int made = 0;
        for (int i = 0; i < ports; i++)
        {
            instructions.PortConfig = QVIslandAttachmentPlacement.ConfigAt(PortConfigs, made);
            if (QVIslandAttachmentPlacement.PlaceOne(generator!, map!, instructions, null) is not null)
                made++;
        }
        // The instructions still carry the last port's config here; left in place, it would go
        // into the group islands too.
        instructions.PortConfig = null;
        foreach (var group in IslandGroups)
        {
            instructions.SizeCategory = group.SizeCategory;
            instructions.IslandTags = group.Tags;
            int count = group.Number.Range;
            for (int i = 0; i < count; i++)
            {
                // The result is not checked, so a failed attempt leaves the group one island
                // short.
                instructions.SpawnNode = generator!.GetRandomSpawnNodeForIsland(map);
                generator.CreateIsland(instructions);
            }
        }
    }
}
