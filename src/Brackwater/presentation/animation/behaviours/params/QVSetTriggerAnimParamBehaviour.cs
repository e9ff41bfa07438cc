/*
 * Reads Value when the base class calls SetParam: true sets the trigger, and false withdraws one
 * that is still waiting.
 */
namespace Brackwater;

/// <summary>Sets or resets a trigger.</summary>
public sealed class QVSetTriggerAnimParamBehaviour : QVSetAnimParamBehaviour
{
    public CVBoolPropertyValue Value = new(true);

    public override void SetParam(Animator animator)
    {
        if (QVAnimBehaviourUtils.Read(Value, animator))
            animator.SetTrigger(ParamName);
        else
            animator.ResetTrigger(ParamName);
    }
}
