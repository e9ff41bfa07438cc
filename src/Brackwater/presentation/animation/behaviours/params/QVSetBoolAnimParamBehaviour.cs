/*
 * Reads Value when the base class calls SetParam, then writes the result to the named parameter.
 */
namespace Brackwater;

/// <summary>Sets a bool parameter.</summary>
public sealed class QVSetBoolAnimParamBehaviour : QVSetAnimParamBehaviour
{
    public CVBoolPropertyValue Value = new();

    public override void SetParam(Animator animator) =>
        animator.SetBool(ParamName, QVAnimBehaviourUtils.Read(Value, animator));
}
