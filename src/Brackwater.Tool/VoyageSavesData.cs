namespace Brackwater.Tool;

/// <summary>Readies a voyage's data folder for the saves asked of it.</summary>
public static class VoyageSavesData
{
    /// <summary>
    /// Makes the folder, and puts the file to load among its saves unless it already lies there; none, or why it
    /// could not, as a save of that name is never written over.
    /// </summary>
    public static string? Prepare(string data, VoyageSavesRequest request)
    {
        Directory.CreateDirectory(data);
        if (request.Load is not { } file)
            return null;
        string saves = Path.GetFullPath(SavesLab.SavesFolder(data));
        if (string.Equals(Path.GetDirectoryName(file), saves, StringComparison.Ordinal))
            return null;
        Directory.CreateDirectory(saves);
        string copy = Path.Combine(saves, Path.GetFileName(file));
        if (File.Exists(copy))
            return $"the data folder already holds a save named {Path.GetFileName(file)}";
        File.Copy(file, copy);
        return null;
    }
}
