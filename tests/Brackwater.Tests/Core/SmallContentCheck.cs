namespace Brackwater.Tests.Core;

/// <summary>
/// A content check run on a few files written into a folder of their own, for tests of what the check reports.
/// </summary>
public abstract class SmallContentCheck : IDisposable
{
    private readonly string mFolder;
    private readonly HeadlessHost mHost = new();

    protected SmallContentCheck(string folderPrefix) =>
        mFolder = Directory.CreateTempSubdirectory(folderPrefix).FullName;

    public void Dispose()
    {
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
        GC.SuppressFinalize(this);
    }

    protected void Write(string file, string text)
    {
        var path = Path.Combine(mFolder, file);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>Loads what was written and returns every problem the check reports, as it prints them.</summary>
    protected List<string> Check()
    {
        var game = typeof(QVWorldMap).Assembly;
        var loader = new ContentLoader(mFolder, [game]);
        loader.LoadAll();
        return ContentChecker.Run(loader, ContentChecker.Discover(game)).Select(e => e.ToString()).ToList();
    }
}
