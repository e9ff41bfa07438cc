using System.Threading.Tasks;

namespace Keel;

/// <summary>
/// Parsed files, kept for the life of the process and reused while a file's time and size are unchanged, so that
/// loading content again (a second loader, a test, the tool) parses nothing twice. Parsed nodes are never changed.
/// Files can be parsed ahead on other threads (<see cref="Prefetch"/>); whoever asks for a file that is being parsed
/// waits for that parse instead of starting a second one.
/// </summary>
internal static class ParseCache
{
    private sealed class Entry(DateTime time, long length, Lazy<ContentNode> root)
    {
        public readonly DateTime Time = time;
        public readonly long Length = length;
        public readonly Lazy<ContentNode> Root = root;
    }

    private static readonly Dictionary<string, Entry> sFiles = [];

    public static ContentNode Get(string fullPath, string fileName)
    {
        var info = new FileInfo(fullPath);
        var time = info.LastWriteTimeUtc;
        long length = info.Length;
        Entry entry;
        lock (sFiles)
        {
            if (!sFiles.TryGetValue(fullPath, out entry!) || entry.Time != time || entry.Length != length)
            {
                entry = new Entry(
                    time,
                    length,
                    new Lazy<ContentNode>(
                        () => ContentParser.Parse(ContentText.Read(fullPath, fileName), fileName),
                        LazyThreadSafetyMode.ExecutionAndPublication
                    )
                );
                sFiles[fullPath] = entry;
            }
        }
        try
        {
            return entry.Root.Value;
        }
        catch
        {
            // A file that failed is read again next time, so that a mended file is seen without a restart.
            lock (sFiles)
            {
                if (sFiles.TryGetValue(fullPath, out var current) && ReferenceEquals(current, entry))
                    sFiles.Remove(fullPath);
            }
            throw;
        }
    }

    /// <summary>
    /// Parses files on a few background threads, in the order given, so that they are ready when asked for. A file
    /// that cannot be read or parsed is left for the one who asks, who gets the error.
    /// </summary>
    public static Task Prefetch(IReadOnlyList<(string FullPath, string FileName)> files)
    {
        if (files.Count == 0)
            return Task.CompletedTask;
        int threads = Math.Clamp(Environment.ProcessorCount - 1, 1, 3);
        return Task.Run(() =>
            Parallel.ForEach(
                files,
                new ParallelOptions { MaxDegreeOfParallelism = threads },
                file =>
                {
                    try
                    {
                        Get(file.FullPath, file.FileName);
                    }
                    catch (Exception ex) when (ex is ContentException or IOException or UnauthorizedAccessException)
                    {
                        // Reported to whoever needs the file.
                    }
                }
            )
        );
    }
}
