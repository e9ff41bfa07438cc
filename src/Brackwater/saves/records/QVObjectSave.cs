namespace Brackwater;

/// <summary>
/// Base of every save record that stands for one object: it keeps the object's id in the save so that saved
/// object references can point at it.
/// </summary>
[Serializable]
public abstract class QVObjectSave
{
    /// <summary>The object's id in this save; 0 when saved without an object.</summary>
    public uint ObjectID;

    /// <summary>Records the object's id in the current save. Overrides call this first, then fill their fields.</summary>
    public virtual void Save(object? obj)
    {
        if (obj is not null)
            ObjectID = CurrentRegistry.Add(obj);
    }

    /// <summary>Whether the record holds enough to be loaded (as a rule: its essential assets resolve).</summary>
    public abstract bool CanBeLoaded();

    /// <summary>Registers an object made from this record under its saved id, so references to it resolve.</summary>
    public virtual void OnSpawned(object? obj) => ObjectID = obj is null ? 0 : CurrentRegistry.Add(obj, ObjectID);

    private static QVSavableObjectReferenceManager CurrentRegistry =>
        QVSavableObjectReferenceManager.Instance
        ?? throw new InvalidOperationException("Save records need an object-id registry; the save backend makes one");
}
