/*
 * Saves textures as PNG files, optionally under a name stamped with the current time to the
 * second.
 */
namespace Corvane;

public static class Texture2DExtensions
{
    /// <summary>The path with the local time inserted before its extension.</summary>
    public static string AddTimeStamp(string pathAndfileName, DateTime now)
    {
        var folder = System.IO.Path.GetDirectoryName(pathAndfileName) ?? "";
        var name = System.IO.Path.GetFileNameWithoutExtension(pathAndfileName);
        var extension = System.IO.Path.GetExtension(pathAndfileName);
        // Hyphens stand in the time because Windows forbids colons in file names, and the
        // invariant culture keeps the stamp alike on every machine.
        var stamped =
            name
            + string.Format(System.Globalization.CultureInfo.InvariantCulture, "_{0:yyyy-MM-dd_HH-mm-ss}", now)
            + extension;
        return folder.Length == 0 ? stamped : System.IO.Path.Combine(folder, stamped);
    }

    /// <summary>Writes the texture as PNG, creating the folder; returns the path written.</summary>
    public static string SaveToFile(this Texture2D texture2D, string pathAndfileName, bool addTimeStamp)
    {
        var path = addTimeStamp ? AddTimeStamp(pathAndfileName, DateTime.Now) : pathAndfileName;
        // The full path gives even a bare file name a folder. The returned path stays as given,
        // and an existing file there is overwritten.
        var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        File.WriteAllBytes(path, texture2D.EncodePng());
        return path;
    }
}
