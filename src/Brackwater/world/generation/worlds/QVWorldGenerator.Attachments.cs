/*
 * Gathers the attachments placed on blueprint objects and runs them stage by stage as a coroutine.
 * RunExplorationMapAttachmentsAsync builds its attachment lists once through AttachmentsOf, then
 * walks the blueprint's stages, running multi-map attachments before those of single maps in each.
 * It reads mGeneratedExplorationMaps at the start, so the maps must have been generated by then.
 * One input object is shared by the single-map runs and pointed at each map in turn.
 */
namespace Brackwater;

public abstract partial class QVWorldGenerator
{
    /// <summary>
    /// The attachments of one object, in component order, with each remote attachment replaced by the attachments
    /// of its remote object; an object already being expanded is not expanded again.
    /// </summary>
    public List<QVExplorationMapBlueprintAttachment> GetExplorationMapBlueprintAttachments(SceneObject? obj) =>
        AttachmentsOf(obj);

    /// <summary>The attachments of one object, remote ones expanded, as the generator runs them.</summary>
    public static List<QVExplorationMapBlueprintAttachment> AttachmentsOf(SceneObject? obj)
    {
        var result = new List<QVExplorationMapBlueprintAttachment>();
        if (obj.Exists())
            Expand(obj, result, []);
        return result;
    }

    /// <summary>
    /// Depth-first, so a remote object's attachments land at the position of the component that
    /// refers to it. The set holds just the objects on the current path.
    /// </summary>
    private static void Expand(
        SceneObject obj,
        List<QVExplorationMapBlueprintAttachment> result,
        HashSet<SceneObject> expanding
    )
    {
        // Ends cycles: if A refers to B and B back to A, the second visit to A adds nothing.
        if (!expanding.Add(obj))
            return;
        foreach (var component in obj.Components)
        {
            if (component is QVRemoteBlueprintAttachment remote)
            {
                // A remote attachment without a target contributes nothing, and is not itself
                // added to the result.
                if (remote.RemoteAttachmentsObject.Exists())
                    Expand(remote.RemoteAttachmentsObject, result, expanding);
            }
            else if (component is QVExplorationMapBlueprintAttachment attachment)
            {
                result.Add(attachment);
            }
        }
        // Leaving the path frees the object for later use, so two remote attachments naming the
        // same object each bring in its attachments. Without this the second would come out empty.
        expanding.Remove(obj);
    }

    /// <summary>The staged content: per stage the multi-map attachments, then each fixed map's own, one a frame.</summary>
    protected virtual IEnumerator RunExplorationMapAttachmentsAsync()
    {
        var blueprint = WorldMapBlueprint;
        var multiPairs =
            new List<(QVMultiExplorationMapBlueprintAttachment, List<QVExplorationMapBlueprintAttachment>)>();
        if (blueprint.Exists() && blueprint.MultiMapAttachments.Exists())
        {
            var multis = new List<QVMultiExplorationMapBlueprintAttachment>();
            blueprint.MultiMapAttachments.FindAllInChildren(multis, true);
            foreach (var multi in multis)
                multiPairs.Add((multi, GetExplorationMapBlueprintAttachments(multi.Owner)));
        }
        var mapPairs = new List<(QVExplorationMapGenerator.Output, List<QVExplorationMapBlueprintAttachment>)>();
        foreach (var generated in mGeneratedExplorationMaps)
        {
            var fixedBlueprint = generated.FixedExplorationMapBlueprint.OrNull();
            // Maps without a fixed blueprint have no object to read attachments from and are left
            // out.
            if (generated.IsValid && fixedBlueprint.Exists())
                mapPairs.Add((generated, GetExplorationMapBlueprintAttachments(fixedBlueprint.Owner)));
        }
        yield return null;
        var stages = blueprint.OrNull()?.GetExplorationMapBlueprintAttachmentStages() ?? [];
        var input = new QVExplorationMapBlueprintAttachmentInput(this);
        foreach (var stage in stages)
        {
            // Clears the map left by the previous stage, so the shared input names no map during
            // the multi-map runs.
            input.ExplorationMapOutput = null;
            foreach (var (multi, attachments) in multiPairs)
            {
                foreach (var attachment in attachments)
                {
                    // ShouldRun is asked only when the stage comes up, so its answer can depend on
                    // what earlier stages did.
                    if (ReferenceEquals(attachment.Stage, stage) && attachment.ShouldRun())
                        attachment.MultiMapRun(this, multi);
                    // Yields even when the attachment was not due: 3 stages over 10 attachments
                    // take 30 steps.
                    yield return null;
                }
            }
            foreach (var (generated, attachments) in mapPairs)
            {
                input.ExplorationMapOutput = generated;
                foreach (var attachment in attachments)
                {
                    if (ReferenceEquals(attachment.Stage, stage) && attachment.ShouldRun())
                        attachment.Run(input);
                    yield return null;
                }
            }
        }
    }
}
