/*
 * Raises the parameter at enter and lowers it at exit. Raising it again on each update undoes a
 * change made elsewhere while the state runs.
 */
namespace Brackwater;

/// <summary>Holds a bool parameter true exactly while the state runs.</summary>
public sealed class QVSetFlagDuringStateBehaviour : StateBehaviour
{
    public string ParamName = "";

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.SetBool(ParamName, true);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.SetBool(ParamName, true);

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer) =>
        animator.SetBool(ParamName, false);
}
