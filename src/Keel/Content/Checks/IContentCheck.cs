namespace Keel;

/// <summary>
/// A further check of loaded content. The check tool finds every class of the game that implements this (with a
/// constructor without arguments) and runs it after the built-in checks.
/// </summary>
public interface IContentCheck
{
    void Check(ContentCheckContext context);
}
