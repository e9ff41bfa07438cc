namespace Brackwater;

/// <summary>Switches the animator's root motion at state enter and exit.</summary>
public sealed class QVControlRootMotionBehaviour : StateBehaviour
{
    public bool EnabledOnEnter;
    public bool EnabledOnExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.ApplyRootMotion = EnabledOnEnter;

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.ApplyRootMotion = EnabledOnExit;
}
