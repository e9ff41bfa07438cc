namespace Brackwater;

/// <summary>An authoring aid that names a database and a property to list; the game does not read it.</summary>
public sealed class QVDatabasePropertyViewer : Asset
{
    public QVDatabaseBase? Database;
    public string PropertyName = "";
    public string RemoveFromItemName = "";
}
