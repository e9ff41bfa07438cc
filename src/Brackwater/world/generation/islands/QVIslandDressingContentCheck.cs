namespace Brackwater;

/// <summary>
/// Every drawn island has its dressing written from the island prefab creator as it stands now, and its template
/// places that dressing, so a redrawn island or a changed creator cannot leave shorelines where the land no longer is.
/// </summary>
public sealed class QVIslandDressingContentCheck : IContentCheck
{
    public void Check(ContentCheckContext context)
    {
        var creator = context.Loader.Load<QVIslandPrefabCreator>(QVIslandDressingFile.cCreatorPath);
        if (!creator.Exists())
            return;
        var seen = new HashSet<string>();
        foreach (var component in context.Components)
        {
            if (component is not QVIslandBlueprint blueprint || blueprint.CellMap is not { IsValid: true })
                continue;
            var origin = context.Loader.OriginOf(blueprint.Owner);
            if (origin is null || !seen.Add(origin.File))
                continue;
            var islandPath = origin.File.EndsWith(".yaml", StringComparison.Ordinal) ? origin.File[..^5] : origin.File;
            var dressingPath = QVIslandDressingFile.DressingPathFor(islandPath);
            if (dressingPath is null)
                continue;
            var file = Path.Combine(context.Loader.Root, dressingPath + ".yaml");
            var expected = QVIslandDressingFile.Text(creator, blueprint, islandPath);
            if (!File.Exists(file) || File.ReadAllText(file).ReplaceLineEndings("\n") != expected)
                context.Report(
                    blueprint,
                    $"the island's dressing {dressingPath} is not as the island prefab creator makes it now: run ./tool.sh islands"
                );
            var island = blueprint.IslandPrefab;
            if (island.Exists() && !island.Transform.Find(QVIslandDressingFile.cChildName).Exists())
                context.Report(
                    blueprint,
                    $"the island's template places no \"{QVIslandDressingFile.cChildName}\" child from {dressingPath}"
                );
        }
    }
}
