namespace Brackwater;

/// <summary>A look the interface can wear; the asset is only a key that per-skin configurations name.</summary>
public class QVUISkin : Asset
{
    /// <summary>
    /// The first configuration whose skin is in use; with <paramref name="getDefaultIfNoMatch"/>, failing that, the
    /// first one for the default skin. None without configurations or a UI manager.
    /// </summary>
    public static T? GetSkinConfig<T>(IList<T?>? configs, bool getDefaultIfNoMatch)
        where T : class, IQVUISkinConfig
    {
        var manager = QVUIManager.Instance;
        if (configs is null || configs.Count == 0 || !manager.Exists())
            return null;
        T? fallback = null;
        bool hasFallback = false;
        for (int i = 0; i < configs.Count; i++)
        {
            var config = configs[i];
            if (!config.Exists())
                continue;
            var present = config!;
            if (manager.IsUsingSkin(present.Skin))
                return present;
            if (getDefaultIfNoMatch && !hasFallback && manager.IsDefaultSkin(present.Skin))
            {
                fallback = present;
                hasFallback = true;
            }
        }
        return fallback;
    }

    /// <summary>The same lookup over a shuffled copy, so that one of several configurations for a skin is picked.</summary>
    public static T? GetRandomSkinConfig<T>(IList<T?>? configs, bool getDefaultIfNoMatch)
        where T : class, IQVUISkinConfig
    {
        if (configs is null || configs.Count == 0)
            return null;
        var shuffled = new List<T?>(configs);
        shuffled.Shuffle();
        return GetSkinConfig(shuffled, getDefaultIfNoMatch);
    }
}
