/*
 * Deactivates the animator's owner object at the moments chosen by the two flags. Nothing here
 * activates it again, so that must happen elsewhere before the object can show.
 */
namespace Brackwater;

/// <summary>Hides the animated object at state enter and/or exit.</summary>
public sealed class QVDisableGameObjectBehaviour : StateBehaviour
{
    public bool SetOnEnter = true;
    public bool SetOnExit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnEnter)
            animator.Owner.SetActive(false);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnExit)
            animator.Owner.SetActive(false);
    }
}
