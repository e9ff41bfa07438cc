namespace Brackwater;

/// <summary>Sea-arena settings that a quest graph keeps and draws from by label.</summary>
public sealed class QVSeaArenaSettingsPool : QVEntity
{
    public List<QVSeaArenaSettingsPoolItem?> SeaArenaSettings = [];

    protected override void OnCreate()
    {
        base.OnCreate();
        SeaArenaSettings.RemoveAll(item => item is null || !item.WaterProfile.Exists());
    }

    public QVSeaArenaSettingsPoolItem? GetRandomSettings(bool removeSelected, string? priorityLabel)
    {
        if (SeaArenaSettings.Count == 0)
            return null;
        int index = -1;
        if (!string.IsNullOrEmpty(priorityLabel))
            index = SeaArenaSettings.GetRandomIndex(item =>
                item is not null && string.Equals(item.Label, priorityLabel, StringComparison.OrdinalIgnoreCase)
            );
        if (index < 0)
            index = Rng.Range(0, SeaArenaSettings.Count);
        var drawn = SeaArenaSettings[index];
        if (removeSelected)
            SeaArenaSettings.RemoveAt(index);
        return drawn;
    }

    public void AddSettings(QVSeaArenaSettingsPoolItem? item)
    {
        if (item is not null)
            SeaArenaSettings.Add(item);
    }

    public void AddSettings(List<QVSeaArenaSettingsPoolItem?>? items)
    {
        if (items is null)
            return;
        foreach (var item in items)
            AddSettings(item);
    }
}
