namespace Brackwater;

/// <summary>A list of authored assets of one kind.</summary>
public class QVDatabase<T> : QVDatabaseBase
    where T : class
{
    public List<T> Database = [];

    public virtual T? ConvertToDatabaseType(object? item) => item as T;
}
