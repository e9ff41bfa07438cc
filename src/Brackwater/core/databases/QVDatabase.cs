namespace Brackwater;

/// <summary>Authored content of one kind, in authored order, with lookup, search and random choice.</summary>
public abstract class QVDatabase<T> : QVDatabaseBase
    where T : EngineObject
{
    private const string cTemplateExtension = ".yaml";

    /// <summary>Names of assets that are never added.</summary>
    public List<string> ExcludedObjectNames = [];

    public List<T> Database = [];

    public override Type GetDatabaseType => typeof(T);

    public override List<object> GetDatabaseAsObjects() => [.. Database];

    public override List<EngineObject> GetDatabaseAsEngineObjects() => [.. Database];

    /// <summary>The asset itself when it is a <typeparamref name="T"/>, or the <typeparamref name="T"/> of a template.</summary>
    public abstract T? ConvertToDatabaseType(EngineObject? asset);

    public virtual string GetAssetExtension() => cTemplateExtension;

    public virtual bool TryAddNewItem(EngineObject? asset)
    {
        if (!asset.Exists() || ExcludedObjectNames.Contains(asset.Name))
            return false;
        var item = ConvertToDatabaseType(asset);
        if (!item.Exists() || Database.Contains(item) || !CanAddItem(item))
            return false;
        Database.Add(item);
        OnAddedItem(item);
        return true;
    }

    public virtual void OnAddedItem(T item) { }

    public virtual bool CanAddItem(T item) => true;

    public virtual bool ContainsItem(EngineObject? asset) =>
        ConvertToDatabaseType(asset) is var item && item.Exists() && Database.Contains(item);

    public virtual T? FindItem(Predicate<T> predicate) => Database.Find(predicate);

    public virtual List<T> FindItems(Predicate<T> predicate) => Database.FindAll(predicate);

    public virtual T? GetRandom(Func<T, bool>? predicate = null) => Database.GetRandomSafe(predicate);

    public virtual bool RemoveItem(EngineObject? asset) =>
        ConvertToDatabaseType(asset) is var item && item.Exists() && Database.Remove(item);

    public virtual void Clear() => Database.Clear();
}

/// <summary>A database of authored data assets.</summary>
public abstract class QVAssetDatabase<T> : QVDatabase<T>
    where T : EngineObject
{
    public override T? ConvertToDatabaseType(EngineObject? asset) => asset as T;
}

/// <summary>A database of components found on the root of templates.</summary>
public abstract class QVComponentDatabase<T> : QVDatabase<T>
    where T : Component
{
    public override T? ConvertToDatabaseType(EngineObject? asset) =>
        asset switch
        {
            T component => component,
            Template template => template.GetComponent<T>(),
            SceneObject obj => obj.GetComponent<T>(),
            _ => null,
        };
}
