namespace Brackwater;

/// <summary>Base of the content databases.</summary>
public abstract class QVDatabaseBase : Asset;
