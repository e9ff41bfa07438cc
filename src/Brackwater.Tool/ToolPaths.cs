namespace Brackwater.Tool;

/// <summary>Finds the checkout's folders from wherever the tool is started.</summary>
public static class ToolPaths
{
    /// <summary>The content folder: the given one, else the nearest "content" beside a solution above the working or tool folder.</summary>
    public static string Content(string? given)
    {
        if (!string.IsNullOrEmpty(given))
            return Path.GetFullPath(given);
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (
                    File.Exists(Path.Combine(dir.FullName, "Brackwater.slnx"))
                    && Directory.Exists(Path.Combine(dir.FullName, "content"))
                )
                    return Path.Combine(dir.FullName, "content");
            }
        }
        return Path.GetFullPath("content");
    }

    /// <summary>
    /// Makes a folder option refuse, at parsing, a value that names no folder: an empty one, one no path may be, or
    /// a file; with <paramref name="mustExist"/> also one that is not there. The game refuses its own --data alike.
    /// </summary>
    public static void AcceptsFolder(System.CommandLine.Option option, bool mustExist)
    {
        option.Validators.Add(result =>
        {
            if (result.Tokens.Count == 0)
                return;
            string value = result.Tokens[^1].Value;
            if (FolderProblem(value, mustExist) is { } problem)
                result.AddError($"{option.Name} needs the path of a folder, not \"{value}\": {problem}.");
        });
    }

    /// <summary>Why a path cannot serve as a folder, or null when it can.</summary>
    public static string? FolderProblem(string value, bool mustExist)
    {
        if (value.Length == 0)
            return "it is empty";
        try
        {
            var full = Path.GetFullPath(value);
            if (File.Exists(full))
                return "it is a file";
            if (mustExist && !Directory.Exists(full))
                return "there is no such folder";
            return null;
        }
        catch (Exception ex) when (ex is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "no path can be that";
        }
    }
}
