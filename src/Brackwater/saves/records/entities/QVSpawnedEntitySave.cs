namespace Brackwater;

/// <summary>
/// The records of entities that exist only because something spawned them from a template while playing: each
/// keeps its template and spawns a copy of it again through the current spawner.
/// </summary>
[Serializable]
public abstract class QVSpawnedEntitySave<T> : QVEntitySave
    where T : QVEntity
{
    public QVSavableAssetReference<T>? Prefab;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is not T entity)
            return;
        var source = entity.FindSourceAsset<T>();
        if (!source.Exists())
            source = entity.Owner.Source.OrNull()?.Root.GetComponent<T>();
        Prefab = new QVSavableAssetReference<T>(source);
    }

    public override bool CanBeLoaded() => Prefab is not null && !Prefab.IsAssetObjectNull();

    public override QVEntity? SpawnEntity()
    {
        var copy = QVSpawner.Current.SpawnComponent(Prefab?.AssetObject);
        if (copy.Exists())
            SetUp(copy);
        return copy;
    }

    /// <summary>The record's own state, put back on the fresh copy.</summary>
    protected virtual void SetUp(T copy) { }
}
