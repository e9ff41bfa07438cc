namespace Brackwater;

/// <summary>A skin of the user interface.</summary>
public class QVUISkin : Asset
{
    /// <summary>
    /// The first present configuration whose skin is the one in use; with <paramref name="getDefaultIfNoMatch"/>
    /// the first for the default skin when none matches. None without configurations or a UI manager.
    /// </summary>
    public static T? GetSkinConfig<T>(IList<T?>? configs, bool getDefaultIfNoMatch)
        where T : QVUISkinConfig
    {
        var manager = QVUIManager.Instance;
        if (configs is null || configs.Count == 0 || !manager.Exists())
            return null;
        foreach (var config in configs)
        {
            if (config is not null && ReferenceEquals(config.Skin, manager.CurrentSkin))
                return config;
        }
        if (!getDefaultIfNoMatch)
            return null;
        foreach (var config in configs)
        {
            if (config is not null && ReferenceEquals(config.Skin, manager.DefaultSkin))
                return config;
        }
        return null;
    }
}
