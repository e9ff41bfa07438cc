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

    // Every form content is written in: block and flow maps and lists, plain, quoted and block text, a comment.
    private const string cEveryForm = """
        # a comment
        plain: text
        quoted: "#0b1a1f00"
        single: 'it''s'
        number: 1.5
        flow: { a: [1, 2], b: none }
        list:
          - one
          - { two: 2 }
        block: |
          lines
        """;

    /// <summary>
    /// Parses a small text in every form content is written in: the parser's own first use (its tables, its first
    /// run through each form) is paid here, on a worker, and not by the first file a game asks for.
    /// </summary>
    public static Task WarmUp() =>
        Task.Run(() =>
        {
            try
            {
                ParseEveryForm();
            }
            catch (ContentException)
            {
                // A parser that cannot read this much fails again, with the file named, where content is read.
            }
        });

    internal static ContentNode ParseEveryForm() => ContentParser.Parse(cEveryForm, "(warm-up)");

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
