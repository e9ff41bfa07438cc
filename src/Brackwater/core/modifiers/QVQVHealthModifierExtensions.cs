namespace Brackwater;

public static class QVQVHealthModifierExtensions
{
    /// <summary>True for no modifier or one whose component has been destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVHealthModifier? modifier) => !modifier.Exists();
}
