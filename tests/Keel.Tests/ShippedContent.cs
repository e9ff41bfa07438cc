namespace Keel.Tests;

/// <summary>The game's own content folder, for tests that prove its files.</summary>
internal static class ShippedContent
{
    public static string Folder
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            {
                var content = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(content, "layers.txt")))
                    return content;
            }
            throw new DirectoryNotFoundException("no content folder above the test binaries");
        }
    }

    /// <summary>Loads one asset, failing the test on any content error met on the way.</summary>
    public static T Load<T>(string path)
        where T : class
    {
        var loader = new ContentLoader(Folder);
        var asset = loader.Load<T>(path);
        Assert.True(loader.Errors.Count == 0, string.Join("\n", loader.Errors.Select(loader.Describe)));
        Assert.NotNull(asset);
        return asset!;
    }
}
