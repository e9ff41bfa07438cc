namespace Keel;

/// <summary>
/// The points in a frame at which engine systems run, in frame order. Component callbacks run between them:
/// Input, fixed steps (OnFixedUpdate then <see cref="FixedStep"/>), pending starts, OnUpdate, routines,
/// <see cref="Animation"/>, OnLateUpdate, <see cref="Layout"/>, <see cref="Draw"/>, end-of-frame routines,
/// destruction, then <see cref="FrameEnd"/>.
/// </summary>
public enum FramePhase
{
    /// <summary>Input and pointer handlers.</summary>
    Input,

    /// <summary>Once per fixed step, after OnFixedUpdate: physics simulation and contact callbacks.</summary>
    FixedStep,

    /// <summary>Animators and tweens.</summary>
    Animation,

    /// <summary>UI layout.</summary>
    Layout,

    /// <summary>Drawing; nothing registers here when headless.</summary>
    Draw,

    /// <summary>After destruction: per-frame input edges are cleared here.</summary>
    FrameEnd,
}
