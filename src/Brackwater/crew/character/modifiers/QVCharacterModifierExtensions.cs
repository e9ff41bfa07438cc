namespace Brackwater;

public static class QVCharacterModifierExtensions
{
    /// <summary>None, or an engine object already destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVCharacterModifier? modifier) => !modifier.Exists();
}
