using System.Collections.Concurrent;

namespace Keel.Animation;

/// <summary>
/// Code attached to a state. The controller holds the authored instance; every animator runs its own copy, so
/// run-time fields are per animator. Entering a state by a transition calls its enter before the old state's exit.
/// </summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) { }

    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) { }

    public virtual void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>After the root motion of the frame is known, before it is applied.</summary>
    public virtual void OnStateMove(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>After the bones have been posed.</summary>
    public virtual void OnStatePosed(Animator animator, AnimatorStateInfo state, int layer) { }

    /// <summary>On a nested machine's behaviours, when play enters a state inside it from outside.</summary>
    public virtual void OnStateMachineEnter(Animator animator, int layer) { }

    /// <summary>On a nested machine's behaviours, when play leaves it for a state outside.</summary>
    public virtual void OnStateMachineExit(Animator animator, int layer) { }

    /// <summary>A copy for one animator; override to deep-copy run-time lists.</summary>
    public virtual StateBehaviour CloneForAnimator() => (StateBehaviour)MemberwiseClone();

    private static readonly ConcurrentDictionary<Type, (bool Move, bool Posed)> sMomentsHeard = new();

    /// <summary>
    /// Whether a behaviour of this class does anything on the root motion and on the pose, that is whether it
    /// overrides those calls: an animator whose behaviours leave both as they are need not make them.
    /// </summary>
    internal static (bool Move, bool Posed) MomentsHeard(Type type) =>
        sMomentsHeard.GetOrAdd(
            type,
            static t => (Overrides(t, nameof(OnStateMove)), Overrides(t, nameof(OnStatePosed)))
        );

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, [typeof(Animator), typeof(AnimatorStateInfo), typeof(int)])?.DeclaringType
        != typeof(StateBehaviour);
}
