namespace Keel;

/// <summary>
/// Writes files so that a kill mid-write leaves the old file or the new one, never half of either. Each write has a
/// side file of its own, so two processes writing one path at once (two games sharing a cache) each move in a whole
/// file and never write into, or lock, the other's.
/// </summary>
public static class AtomicFile
{
    public static void WriteAllText(string path, string contents) =>
        WriteAllBytes(path, System.Text.Encoding.UTF8.GetBytes(contents));

    public static void WriteAllBytes(string path, ReadOnlySpan<byte> contents)
    {
        var directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
            Directory.CreateDirectory(directory);
        var temporary = $"{path}.{Environment.ProcessId}.{Environment.CurrentManagedThreadId}.tmp";
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(contents);
            stream.Flush(flushToDisk: true);
        }
        File.Move(temporary, path, overwrite: true);
    }

    /// <summary>Like <see cref="WriteAllText"/>, but reports a failure through the data folder instead of throwing.</summary>
    public static bool TryWriteAllText(string path, string contents)
    {
        try
        {
            WriteAllText(path, contents);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            DataFolder.ReportWriteFailure(path, ex);
            return false;
        }
    }

    /// <summary>Moves an unreadable file aside ("name.corrupt") so that it is kept for inspection.</summary>
    public static void SetAside(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Move(path, path + ".corrupt", overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot move {path} aside: {ex.Message}");
        }
    }
}
