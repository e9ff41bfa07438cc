/*
 * Turns an island's save record back into a live island. Generate takes the node, flags, rotation,
 * prefabs and labels from the record, builds a config for each feature the island has, and passes
 * them to SpawnIsland. Label, discovery state and name are set afterwards, since they need the
 * spawned island. A null result means that no island was made.
 */
namespace Brackwater;

/// <summary>Makes an island again from its save record, with no checks and no random draws.</summary>
public class QVIslandGeneratorSaved : QVIslandGenerator
{
    public override Type InstructionsInputType => typeof(QVIslandInstructionsSaved);

    public override Output? Generate(QVIslandInstructions instructions)
    {
        // The pattern also fails on a null IslandSave, so save is non-null from here on.
        if (instructions is not QVIslandInstructionsSaved { IslandSave: { } save } saved)
            return null;
        var map = saved.ExplorationMap;
        var blueprint = save.Blueprint;
        var grid = map.OrNull()?.MapGrid;
        if (!map.Exists() || !blueprint.Exists() || !grid.Exists())
            return null;
        var node = grid[save.SpawnNodeColumnIdx, save.SpawnNodeRowIdx];
        // The blueprint decides whether there is a port, so a port prefab saved for a non-port
        // blueprint is ignored; caves and lighthouse follow the same rule.
        QVPortConfig? port = blueprint.IsAPort
            ? new() { Prefab = save.PortPrefab?.AssetObject, Label = save.PortLabel ?? "" }
            : null;
        QVCavesConfig? caves = blueprint.HasCaveObjects
            ? new() { Prefab = save.CavesPrefab?.AssetObject, Label = save.CavesLabel ?? "" }
            : null;
        QVLighthouseConfig? lighthouse = blueprint.HasALighthouse
            ? new()
            {
                Prefab = save.LighthousePrefab?.AssetObject,
                Label = save.LighthouseLabel ?? "",
                StartLit = save.LighthouseIsLit,
            }
            : null;
        // Unlike the features above, the volcano depends on the record's own flag, not on the
        // blueprint.
        QVVolcanoConfig? volcano = save.HasAVolcano
            ? new() { Prefab = save.VolcanoPrefab?.AssetObject, Label = save.VolcanoLabel ?? "" }
            : null;
        var island = SpawnIsland(
            blueprint,
            map,
            node,
            save.IslandFlags,
            save.NamedMeshObjectsToRemove,
            saved.WorldBuilder.OrNull()?.GetIslandGlobalContent(),
            port,
            save.Rotation,
            caves,
            lighthouse,
            null,
            volcano,
            true
        );
        // Only this failure is logged; the earlier exits return null silently.
        if (!island.Exists())
        {
            Log.Warning(
                $"A saved island of {blueprint.Owner.Name} could not be made again at its node; it is left out",
                map
            );
            return null;
        }
        save.OnSpawned(island);
        island.Label = save.Label ?? "";
        island.Discovered = save.Discovered;
        // An empty saved name keeps the name the island already has; otherwise the new text takes
        // over that name's Formatting, read before it is replaced.
        if (!string.IsNullOrEmpty(save.IslandName))
            island.IslandName = new CVLocalizedText(save.IslandName) { Formatting = island.IslandName.Formatting };
        return new Output(island, blueprint, instructions, this);
    }
}
