namespace Keel.Rendering;

/// <summary>
/// A component that makes materials of its own once it runs (a see-through copy of a renderer's material to fade
/// to, say). Before its scene is shown it describes them, so that the shading code they need is built out of sight
/// rather than in the frame that first draws them.
/// </summary>
public interface IMaterialMaker
{
    /// <summary>
    /// Adds the materials this component will make, as they would be made now. Nothing is made: the component's
    /// own state is left as it is.
    /// </summary>
    void AddMaterialsToWarm(List<MaterialVariant> into);
}

/// <summary>
/// A material as it is made from another: a copy with its own blending and more keywords. A description of it can be
/// drawn out of sight without the material itself being made before its time.
/// </summary>
public sealed class MaterialVariant(Material source, BlendMode blend, IReadOnlyList<string> addedKeywords)
{
    public Material Source { get; } = source;

    public BlendMode Blend { get; } = blend;

    /// <summary>The copy's keywords: the source's, then each added one it lacks.</summary>
    public List<string> Keywords()
    {
        var keywords = new List<string>(Source.Keywords);
        foreach (var keyword in addedKeywords)
        {
            if (!keywords.Contains(keyword))
                keywords.Add(keyword);
        }
        return keywords;
    }

    /// <summary>Makes the copy.</summary>
    public Material Make(string name) =>
        new(Source)
        {
            Name = name,
            Blend = Blend,
            Keywords = Keywords(),
        };
}
