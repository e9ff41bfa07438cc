/*
 * Gives a content test its own folder on disk and cleans up after it. The constructor writes the
 * files before it makes the loader, which gets this assembly so that content can name the test
 * types. Dispose must run, as it also restores the layer names shared by the whole process.
 */
namespace Keel.Tests.Content;

/// <summary>A throwaway content folder written from file texts, and a loader over it.</summary>
public sealed class ContentFixture : IDisposable
{
    /// <summary>
    /// Copied before the constructor's body runs, so Dispose can put the names back if a test's
    /// content defines other layers.
    /// </summary>
    private readonly string[] mLayers = [.. Layers.Names];

    public ContentFixture(params (string Path, string Text)[] files)
    {
        Folder = Path.Combine(Path.GetTempPath(), "keel-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        foreach (var (path, text) in files)
            Write(path, text);
        Loader = new ContentLoader(Folder, [typeof(ContentFixture).Assembly]);
    }

    public string Folder { get; }

    public ContentLoader Loader { get; }

    /// <summary>
    /// Replaces a file that is already there. The path must be relative, since Path.Combine would
    /// drop Folder for a rooted one.
    /// </summary>
    public void Write(string path, string text)
    {
        var full = Path.Combine(Folder, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>The loader's errors as "file:line: message" lines.</summary>
    public string ErrorText => string.Join("\n", Loader.Errors);

    public void AssertNoErrors() => Assert.True(Loader.Errors.Count == 0, ErrorText);

    public void Dispose()
    {
        Layers.Define(mLayers);
        // A file still held open makes the delete throw an IOException, which is ignored so that a
        // leftover folder does not fail a finished test.
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException) { }
    }
}
