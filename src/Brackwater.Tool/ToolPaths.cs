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
}
