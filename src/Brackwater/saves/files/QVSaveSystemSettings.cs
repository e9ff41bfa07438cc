namespace Brackwater;

/// <summary>The saves folder, relative to the data folder, and the current save version.</summary>
[Serializable]
public sealed record QVSaveSystemSettings
{
    public string SavesFolderPath = "Saves";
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
