namespace Brackwater.Tool;

/// <summary>
/// The saves of a voyage in its line: each save written during the run (its file, slot, whether it reached the disk,
/// its size and the time it took on the main thread and in all), and how many saves the manager lists.
/// </summary>
public sealed class VoyageSavesFields : IVoyageFieldSource
{
    public int Order => 50;

    public IEnumerable<VoyageField> Fields =>
        [new("saves", _ => Written()), new("listed", _ => QVSavesManager.Instance.OrNull()?.SavedGames.Count() ?? 0)];

    private static List<Dictionary<string, object?>> Written()
    {
        var written = new List<Dictionary<string, object?>>();
        var manager = QVSavesManager.Instance;
        if (!manager.Exists())
            return written;
        foreach (var save in manager.SavedGames)
        {
            if (save.LastSaveTotalMilliseconds <= 0)
                continue;
            written.Add(
                new Dictionary<string, object?>
                {
                    ["file"] = save.FileName + save.SaveFileExtension,
                    ["kind"] = save.SaveType.ToString(),
                    ["ok"] = save.LastSaveSucceeded,
                    ["bytes"] = save.LastSaveBytes,
                    ["main_ms"] = Math.Round(save.LastSaveMainMilliseconds, 2),
                    ["total_ms"] = Math.Round(save.LastSaveTotalMilliseconds, 2),
                }
            );
        }
        return written;
    }
}
