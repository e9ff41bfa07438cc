namespace Keel;

/// <summary>What a content check sees: everything loaded, and where each thing was written.</summary>
public sealed class ContentCheckContext(ContentLoader loader, List<ContentError> errors)
{
    public ContentLoader Loader { get; } = loader;

    public IEnumerable<Template> Templates => Loader.Loaded.OfType<Template>();

    public IEnumerable<Asset> Assets => Loader.Loaded.OfType<Asset>().Where(a => a is not Template);

    /// <summary>Every component in every template and scene tree, depth first.</summary>
    public IEnumerable<Component> Components
    {
        get
        {
            foreach (var template in Templates)
            {
                foreach (var c in Walk(template.Root))
                    yield return c;
            }
            foreach (var tree in Loader.SceneTrees)
            {
                foreach (var c in Walk(tree))
                    yield return c;
            }
        }
    }

    private static IEnumerable<Component> Walk(SceneObject o)
    {
        foreach (var c in o.Components)
        {
            if (c is not Transform)
                yield return c;
        }
        foreach (var child in o.Transform.Children)
        {
            foreach (var c in Walk(child.Owner))
                yield return c;
        }
    }

    /// <summary>Reports a mistake at the place where <paramref name="built"/> was written.</summary>
    public void Report(object built, string message)
    {
        var node = Loader.OriginOf(built);
        errors.Add(
            node is null
                ? new ContentError(built.ToString() ?? "?", 0, message)
                : new ContentError(node.File, node.Line, message)
        );
    }

    /// <summary>Reports a mistake at a given line of a file, for content whose own text has lines inside it.</summary>
    public void ReportAt(string file, int line, string message) => errors.Add(new ContentError(file, line, message));
}
