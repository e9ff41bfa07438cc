namespace Brackwater;

/// <summary>Holds a reference to the content databases.</summary>
public sealed class QVGlobalData : QVBehaviour
{
    public QVGameEntityDatabases? GameEntityDatabases;
}
