/*
 * Remembers the island given at initialization, then on each flags update adds one list's mesh
 * names to that island's removals and withdraws the other's; updates before initialization do
 * nothing.
 */
namespace Brackwater;

/// <summary>Swaps an island's meshes between its quiet and its erupting look as its active-volcano flag comes and goes.</summary>
public sealed class QVVolcanoVisuals : QVBehaviour, IQVIslandAttachment
{
    public List<string> ActiveIslandNamedMeshes = [];
    public List<string> InActiveIslandNamedMeshes = [];

    private QVIsland? mIsland;

    public void OnIslandInitialized(QVIsland island) => mIsland = island;

    public void OnIslandFlagsUpdated(eQVIslandFlags islandFlags)
    {
        var island = mIsland.OrNull();
        if (!island.Exists())
            return;
        bool active = (islandFlags & eQVIslandFlags.ActiveVolcano) != 0;
        var hide = active ? InActiveIslandNamedMeshes : ActiveIslandNamedMeshes;
        var show = active ? ActiveIslandNamedMeshes : InActiveIslandNamedMeshes;
        bool changed = false;
        // The |= still makes each call once changed is true, so no name is skipped.
        foreach (var name in hide)
            changed |= island.AddNamedMeshObjectToRemove(name, false);
        // Runs second, so a name in both lists ends up shown.
        foreach (var name in show)
            changed |= island.RemoveNamedMeshObjectToRemove(name, false);
        // One respawn serves both loops.
        if (changed)
            island.RespawnContent(true);
    }
}
