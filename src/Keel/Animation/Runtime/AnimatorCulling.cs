namespace Keel.Animation;

/// <summary>When an animator writes its bones.</summary>
public enum AnimatorCulling
{
    /// <summary>
    /// Only when something reads them: a renderer that drew the model in the previous frame, or a bone lookup. State
    /// machines, events, parameter curves and root motion run either way.
    /// </summary>
    PoseWhenSeen,

    /// <summary>Every frame, for bones that game code reads through plain transforms.</summary>
    AlwaysPose,
}
