namespace Keel;

/// <summary>
/// Parsed files, kept for the life of the process and reused while a file's time and size are unchanged, so that
/// loading content again (a second loader, a test, the tool) parses nothing twice. Parsed nodes are never changed.
/// </summary>
internal static class ParseCache
{
    private static readonly Dictionary<string, (DateTime Time, long Length, ContentNode Root)> sFiles = [];

    public static ContentNode Get(string fullPath, string fileName)
    {
        var info = new FileInfo(fullPath);
        var time = info.LastWriteTimeUtc;
        long length = info.Length;
        lock (sFiles)
        {
            if (sFiles.TryGetValue(fullPath, out var cached) && cached.Time == time && cached.Length == length)
                return cached.Root;
        }
        var root = ContentParser.Parse(File.ReadAllText(fullPath), fileName);
        lock (sFiles)
            sFiles[fullPath] = (time, length, root);
        return root;
    }
}
