namespace Brackwater;

/// <summary>The saves folder, relative to the data folder, and the current save version.</summary>
[Serializable]
public sealed record QVSaveSystemSettings
{
    public const string DefaultSavesFolderPath = "Saves";

    /// <summary>The saves folder inside the data folder: a name that would lead out of it is refused.</summary>
    [AuthoredFileName]
    public string SavesFolderPath = DefaultSavesFolderPath;
    public int MajorVersionNum = 1;
    public int MinorVersionNum;

    public string VersionToString() => VersionText(MajorVersionNum, MinorVersionNum);

    public static string VersionText(int major, int minor) =>
        major.ToString(System.Globalization.CultureInfo.InvariantCulture)
        + "."
        + minor.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The saves folder inside the data folder.</summary>
    public string FullFolderPath => DataFolder.Combine(SavesFolderPath);
}
