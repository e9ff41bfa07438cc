namespace Brackwater;

/// <summary>Base of behaviours that write one animator parameter at state enter and/or exit.</summary>
public abstract class QVSetAnimParamBehaviour : StateBehaviour
{
    public bool SetOnEnter = true;
    public bool SetOnExit;
    public string ParamName = "";

    public abstract void SetParam(Animator animator);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnEnter)
            SetParam(animator);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnExit)
            SetParam(animator);
    }
}
