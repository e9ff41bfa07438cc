namespace Brackwater;

public static class QVCharacterAttackTargetExtensions
{
    /// <summary>True for no target and for one whose object has been destroyed.</summary>
    public static bool IsNullOrDestroyed(this IQVCharacterAttackTarget? target) => !target.Exists();
}
