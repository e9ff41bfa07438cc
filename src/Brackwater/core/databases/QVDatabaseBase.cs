namespace Brackwater;

/// <summary>The untyped face of a content database, for tooling and generic code.</summary>
public abstract class QVDatabaseBase : QVBehaviour
{
    /// <summary>The content folder the items were collected from when the content was made.</summary>
    public string FolderPath = "";

    public abstract Type GetDatabaseType { get; }

    public abstract List<object> GetDatabaseAsObjects();

    public abstract List<EngineObject> GetDatabaseAsEngineObjects();
}
