namespace Brackwater;

/// <summary>Base of the save records of entities: the entity's name and the spawn and load steps of loading.</summary>
[Serializable]
public class QVEntitySave : QVObjectSave
{
    public string? Name;

    public override void Save(object? obj)
    {
        base.Save(obj);
        if (obj is QVEntity entity && entity.Exists())
            Name = entity.name;
    }

    public override bool CanBeLoaded() => true;

    /// <summary>A record that answers true stays in the file but is not spawned.</summary>
    public virtual bool SkipLoading() => false;

    /// <summary>Makes the entity; the loader registers it under the saved id right after.</summary>
    public virtual QVEntity? SpawnEntity() => null;

    /// <summary>Applies the record to its spawned entity, once every entity of the save exists.</summary>
    public virtual void LoadEntity(QVEntity entity) { }
}
