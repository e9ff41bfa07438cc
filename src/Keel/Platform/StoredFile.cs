using System.Text.Json;
using System.Text.Json.Nodes;

namespace Keel;

/// <summary>What came of reading one of the player's small files.</summary>
public enum StoredFileOutcome
{
    /// <summary>There is no such file yet.</summary>
    Missing,

    /// <summary>The file was read; its values are in <see cref="StoredFileRead.Root"/>.</summary>
    Read,

    /// <summary>The file was damaged, empty or too large and has been moved aside; play goes on from defaults.</summary>
    SetAside,

    /// <summary>The file is there but cannot be opened (permissions): it is left alone and never written over.</summary>
    Unreadable,

    /// <summary>
    /// The name is a pipe, a device, a link or a folder rather than a file: it is not opened, and never written over.
    /// </summary>
    NotAFile,
}

/// <summary>The outcome of <see cref="StoredFile.ReadObject"/>, with what was wrong and where a moved copy went.</summary>
public sealed record StoredFileRead(StoredFileOutcome Outcome, JsonObject? Root, string? Problem, string? Copy);

/// <summary>
/// Reads the player's small JSON files (settings, preferences, skins) so that no damage to one crashes the game:
/// only a regular file is opened (a pipe, device, link or folder in its place is skipped with a warning and left
/// alone), and reading stops past <see cref="MaxBytes"/>, whatever length the file claims: a larger one is set aside; a duplicate key, bad JSON, an empty file or anything
/// but an object sets it aside; a file that cannot be opened is kept as it is, and <see cref="MayWrite"/> then says
/// not to write over it. Every file set aside or left unread is reported to <see cref="FileNotices"/>.
/// </summary>
public static class StoredFile
{
    /// <summary>The largest file of this kind that is read; none written by the game comes near it.</summary>
    public const long MaxBytes = 1024 * 1024;

    private static readonly JsonDocumentOptions sOptions = new() { AllowDuplicateProperties = false, MaxDepth = 64 };

    private static readonly HashSet<string> sLeftAlone = [];

    public static StoredFileRead ReadObject(string path)
    {
        string text;
        try
        {
            var kind = RegularFile.KindOf(path);
            if (kind == FileKind.Missing)
                return new StoredFileRead(StoredFileOutcome.Missing, null, null, null);
            if (kind != FileKind.Regular)
            {
                LeaveAlone(path);
                string problem = $"it is {RegularFile.Describe(kind)}, not a file";
                Log.Warning($"{path} is skipped: {problem}; defaults are used and it is never written over");
                return new StoredFileRead(StoredFileOutcome.NotAFile, null, problem, null);
            }
            var bytes = RegularFile.ReadUpTo(path, MaxBytes);
            if (bytes.Length > MaxBytes)
                return SetAside(path, $"it is larger than {MaxBytes / 1048576} MB, more than such a file may be");
            text = new System.Text.UTF8Encoding(false).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF')
                text = text[1..];
        }
        catch (FileNotFoundException)
        {
            return new StoredFileRead(StoredFileOutcome.Missing, null, null, null);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LeaveAlone(path);
            FileNotices.Report(new FileNotice(FileNoticeKind.Unreadable, path, null, []));
            return new StoredFileRead(StoredFileOutcome.Unreadable, null, ex.Message, null);
        }
        lock (sLeftAlone)
            sLeftAlone.Remove(System.IO.Path.GetFullPath(path));
        if (text.Trim().Length == 0)
            return SetAside(path, "the file is empty");
        try
        {
            return JsonNode.Parse(text, null, sOptions) is JsonObject root
                ? new StoredFileRead(StoredFileOutcome.Read, root, null, null)
                : SetAside(path, "it holds no JSON object");
        }
        catch (JsonException ex)
        {
            return SetAside(path, ex.Message);
        }
    }

    /// <summary>False for a file that was there but could not be read this run: writing would lose what it holds.</summary>
    public static bool MayWrite(string path)
    {
        lock (sLeftAlone)
            return !sLeftAlone.Contains(System.IO.Path.GetFullPath(path));
    }

    private static void LeaveAlone(string path)
    {
        lock (sLeftAlone)
            sLeftAlone.Add(System.IO.Path.GetFullPath(path));
    }

    private static StoredFileRead SetAside(string path, string problem)
    {
        var copy = AtomicFile.SetAside(path);
        FileNotices.Report(new FileNotice(FileNoticeKind.SetAside, path, copy, []));
        return new StoredFileRead(StoredFileOutcome.SetAside, null, problem, copy);
    }
}
