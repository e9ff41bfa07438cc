namespace Brackwater;

/// <summary>Changes a float parameter by an operation with a value.</summary>
public sealed class QVSetFloatAnimParamBehaviour : QVSetAnimParamBehaviour
{
    public eCVNumberOperation Operation;
    public CVFloatPropertyValue Value = new();

    public override void SetParam(Animator animator) =>
        animator.SetFloat(
            ParamName,
            CVMaths.FloatOperation(animator.GetFloat(ParamName), QVAnimBehaviourUtils.Read(Value, animator), Operation)
        );
}
