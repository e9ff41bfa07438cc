namespace Brackwater;

/// <summary>Sea-arena settings that a quest graph keeps and draws from by label.</summary>
public sealed class QVSeaArenaSettingsPool : QVEntity
{
    public List<QVSeaArenaSettingsPoolItem?> SeaArenaSettings = [];

    // Where each item was authored: the list that holds it (a settings-pool node's or a pool template's) and its
    // place there. The items are inline settings of content rather than assets, so a save names them by these.
    private readonly Dictionary<QVSeaArenaSettingsPoolItem, (EngineObject Owner, int Index)> mSources = new(
        ReferenceEqualityComparer.Instance
    );

    protected override void OnCreate()
    {
        base.OnCreate();
        // A copy of a template holds copies of the template's items, in the template's order.
        var template = SourceTemplate;
        if (template.Exists())
        {
            for (int i = 0; i < SeaArenaSettings.Count && i < template.SeaArenaSettings.Count; i++)
            {
                if (SeaArenaSettings[i] is { } item)
                    mSources[item] = (template, i);
            }
        }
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

    /// <summary>The template this pool was made from; none for a pool made empty.</summary>
    public QVSeaArenaSettingsPool? SourceTemplate
    {
        get
        {
            var template = this.FindSourceAsset<QVSeaArenaSettingsPool>();
            if (!template.Exists())
                template = Owner.Source.OrNull()?.Root.GetComponent<QVSeaArenaSettingsPool>();
            return template.Exists() && !ReferenceEquals(template, this) ? template : null;
        }
    }

    /// <summary>Adds the items of an authored list (a node's or a template's), remembering where each came from.</summary>
    public void AddSettingsFrom(EngineObject? owner, List<QVSeaArenaSettingsPoolItem?>? items)
    {
        if (items is null)
            return;
        for (int i = 0; i < items.Count; i++)
            AddSettingsFrom(owner, items, i);
    }

    /// <summary>Adds the item at that place of an authored list, remembering where it came from.</summary>
    public void AddSettingsFrom(EngineObject? owner, List<QVSeaArenaSettingsPoolItem?> items, int index)
    {
        if (index < 0 || index >= items.Count || items[index] is not { } item)
            return;
        SeaArenaSettings.Add(item);
        if (owner.Exists())
            mSources[item] = (owner, index);
    }

    /// <summary>Where an item of the pool was authored; false for one added from code alone.</summary>
    public bool TryGetSource(QVSeaArenaSettingsPoolItem item, out EngineObject? owner, out int index)
    {
        owner = null;
        index = -1;
        if (!mSources.TryGetValue(item, out var source) || !source.Owner.Exists())
            return false;
        (owner, index) = source;
        return true;
    }
}
