namespace Brackwater;

/// <summary>Changes an integer parameter by an operation with a value.</summary>
public sealed class QVSetIntAnimParamBehaviour : QVSetAnimParamBehaviour
{
    public eCVNumberOperation Operation;
    public CVIntPropertyValue Value = new();

    public override void SetParam(Animator animator) =>
        animator.SetInt(
            ParamName,
            CVMaths.IntOperation(animator.GetInt(ParamName), QVAnimBehaviourUtils.Read(Value, animator), Operation)
        );
}
