namespace Brackwater;

/// <summary>The gate of the marker steps: show while any of the listed parts still holds the lesson, or always.</summary>
internal static class QVTutorialMarkerGate
{
    public static bool ShouldShow(List<Component?> onlyShowIfBlockedBy, QVActionTutorial? tutorial)
    {
        if (onlyShowIfBlockedBy.Count == 0)
            return true;
        if (!tutorial.Exists())
            return false;
        foreach (var blocker in onlyShowIfBlockedBy)
        {
            if (tutorial.IsCompletionBlocker(blocker))
                return true;
        }
        return false;
    }
}
