namespace Keel;

/// <summary>What happened to one of the player's files.</summary>
public enum FileNoticeKind
{
    /// <summary>The file could not be used and was moved aside to <see cref="FileNotice.Copy"/>; defaults are used.</summary>
    SetAside,

    /// <summary>The file could not be opened; it is left as it is, and defaults are used this time.</summary>
    Unreadable,

    /// <summary>The file was read, but the values in <see cref="FileNotice.Values"/> were unsound and went back to their defaults.</summary>
    ValuesFellBack,
}

/// <summary>One thing the player should hear about a file of theirs.</summary>
public sealed record FileNotice(FileNoticeKind Kind, string File, string? Copy, IReadOnlyList<string> Values);

/// <summary>
/// Problems with the player's files (settings, preferences, skins, saves), kept until the game can tell the player:
/// whoever shows them takes them, so each is told once.
/// </summary>
public static class FileNotices
{
    private static readonly List<FileNotice> sPending = [];

    public static bool HasPending
    {
        get
        {
            lock (sPending)
                return sPending.Count > 0;
        }
    }

    public static void Report(FileNotice notice)
    {
        lock (sPending)
        {
            // One notice a file and kind: a file read twice in a run is told about once.
            if (sPending.Exists(n => n.Kind == notice.Kind && n.File == notice.File && notice.Values.Count == 0))
                return;
            sPending.Add(notice);
        }
    }

    /// <summary>The notices not yet shown, oldest first; they are gone afterwards.</summary>
    public static IReadOnlyList<FileNotice> Take()
    {
        lock (sPending)
        {
            var taken = sPending.ToList();
            sPending.Clear();
            return taken;
        }
    }
}
