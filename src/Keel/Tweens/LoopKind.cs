namespace Keel.Tweens;

/// <summary>How a repeating tween starts each new round.</summary>
public enum LoopKind
{
    /// <summary>From the start again.</summary>
    Restart,

    /// <summary>Back the way it came, then forth again.</summary>
    Yoyo,
}
