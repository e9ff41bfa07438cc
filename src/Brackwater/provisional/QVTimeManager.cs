namespace Brackwater;

/// <summary>Owner-keyed pausing and the developer's time scale.</summary>
public sealed class QVTimeManager : QVBehaviour
{
    public static QVTimeManager? Instance { get; set; }

    /// <summary>Upper bound of the time scale, for slow motion.</summary>
    public float DebugTimeScale = 1f;

    /// <summary>True while the game's time stands still.</summary>
    public static bool IsPaused => Clock.Scale == 0f;
}
