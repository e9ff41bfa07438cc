using Keel.Rendering;

namespace Brackwater;

/// <summary>
/// What the game has loaded, for the developer tools: every template, asset and imported file the content has built,
/// then every object and component of the running scenes, inactive ones included.
/// </summary>
public static class QVLoadedObjects
{
    public static void Collect(List<EngineObject> results)
    {
        results.Clear();
        var engine = Engine.CurrentOrNull;
        if (engine is null)
            return;
        var loader = engine.GetService<ContentLoader>();
        if (loader is not null)
            results.AddRange(loader.Loaded);
        var components = new List<Component>();
        engine.FindAllAnywhere(components, includeInactive: true);
        var seen = new HashSet<SceneObject>();
        foreach (var component in components)
        {
            if (seen.Add(component.Owner))
                results.Add(component.Owner);
            results.Add(component);
        }
    }

    /// <summary>A texture's size in memory: its pixels at the bytes its format keeps for each.</summary>
    public static long MemorySize(Texture texture)
    {
        int bytesPerPixel = texture switch
        {
            Texture2D { Format: TextureFormat.RgbaFloat } => 16,
            RenderTexture => 8,
            _ => 4,
        };
        return (long)texture.Width * texture.Height * bytesPerPixel;
    }
}
