/*
 * Subclasses supply SetParam, and this base decides when it is called: at enter, once after a
 * random delay, at exit, or in any mix of these. The timer also records whether a delayed write is
 * pending, with a negative value meaning none.
 */
namespace Brackwater;

/// <summary>Base of behaviours that write a random value into one animator parameter.</summary>
public abstract class QVRandomizeAnimParamBehaviour : StateBehaviour
{
    public bool SetOnEnter = true;
    public bool SetAfterDelay;
    public CVRandomMinMaxFloat RandomSetDelay = new();
    public bool SetOnExit;
    public string ParamName = "";

    private float mSetAfterDelayTimer = -1f;

    public abstract void SetParam(Animator animator);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnEnter)
            SetParam(animator);
        if (SetAfterDelay)
            mSetAfterDelayTimer = RandomSetDelay.Range;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (!SetAfterDelay || mSetAfterDelayTimer < 0f)
            return;
        mSetAfterDelayTimer -= Clock.Delta;
        if (mSetAfterDelayTimer > 0f)
            return;
        // Reached on the first update that brings the timer to zero or below; the -1 then disarms
        // it until the next enter.
        SetParam(animator);
        mSetAfterDelayTimer = -1f;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (SetOnExit)
            SetParam(animator);
    }
}
