namespace Brackwater;

/// <summary>Builds the world of a new run.</summary>
public class QVWorldBuilder : QVEntity
{
    /// <summary>A generator of the asked class that accepts the instructions, or none.</summary>
    public T? FindGenerator<T>(object? instructions)
        where T : QVContentGenerator => null;
}
