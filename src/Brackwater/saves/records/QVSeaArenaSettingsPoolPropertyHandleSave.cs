using Corvane;

namespace Brackwater;

/// <summary>
/// A bag's pool of arena settings, saved by what it is: the template it was made from (none for a pool a node made
/// empty), its name, and each item still in it by the authored list it came from and its place there. The pool is
/// an entity no other record keeps, so a plain object reference to it would come back empty.
/// </summary>
[Serializable]
public sealed class QVSeaArenaSettingsPoolPropertyHandleSave : CVPropertyBagRuntime.QVPropertyHandleSave
{
    public QVSavableAssetReference<QVSeaArenaSettingsPool>? Prefab;
    public string? PoolName;
    public List<QVSeaArenaSettingsPoolItemSave?>? Items;

    public override void Save(ICVPropertyHandle propertyHandle)
    {
        var pool = propertyHandle.GetValue<QVSeaArenaSettingsPool>();
        if (!pool.Exists())
            return;
        var template = pool.SourceTemplate;
        Prefab = template.Exists() ? new QVSavableAssetReference<QVSeaArenaSettingsPool>(template) : null;
        PoolName = pool.Owner.Name;
        Items = [];
        foreach (var item in pool.SeaArenaSettings)
        {
            if (item is not null && pool.TryGetSource(item, out var owner, out int index))
                Items.Add(new QVSeaArenaSettingsPoolItemSave { Source = new(owner), Index = index });
        }
    }

    public override void Load(CVPropertyBagRuntime propertyBagRuntime, string name)
    {
        if (Items is null)
            return;
        var handle = propertyBagRuntime.GetPropertyHandle<QVSeaArenaSettingsPool>(name, addIfMissing: true);
        if (!handle.Exists())
            return;
        var template = Prefab?.AssetObject;
        var pool = template.Exists()
            ? QVSpawner.Current.SpawnComponent(template)
            : QVSpawner.Current.SpawnComponent<QVSeaArenaSettingsPool>(PoolName ?? name);
        if (!pool.Exists())
            return;
        // The saved items are the pool's whole content: those a copy of its template starts with may have been drawn.
        pool.SeaArenaSettings.Clear();
        foreach (var item in Items)
        {
            var owner = item?.Source?.AssetObject;
            var list = owner switch
            {
                QVQuestGraphSeaArenaSettingsPoolNode node => node.SeaArenaSettings,
                QVSeaArenaSettingsPool authored => authored.SeaArenaSettings,
                _ => null,
            };
            if (list is not null)
                pool.AddSettingsFrom(owner, list, item!.Index);
        }
        handle.SetValueAsObject(pool);
    }
}

/// <summary>One item of a saved pool: the node or pool template whose list holds it, and its place in that list.</summary>
[Serializable]
public sealed class QVSeaArenaSettingsPoolItemSave
{
    public QVSavableAssetReference<EngineObject>? Source;
    public int Index;
}
