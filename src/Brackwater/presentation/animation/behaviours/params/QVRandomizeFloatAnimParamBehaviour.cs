namespace Brackwater;

/// <summary>Sets a float parameter to a random value in a range, whole if asked.</summary>
public sealed class QVRandomizeFloatAnimParamBehaviour : QVRandomizeAnimParamBehaviour
{
    public bool RoundToWholeNumber;
    public CVFloatPropertyValue MinValue = new();
    public CVFloatPropertyValue MaxValue = new();

    public override void SetParam(Animator animator)
    {
        float value = Rng.Range(
            QVAnimBehaviourUtils.Read(MinValue, animator),
            QVAnimBehaviourUtils.Read(MaxValue, animator)
        );
        if (RoundToWholeNumber)
            value = MathF.Round(value, MidpointRounding.ToEven);
        animator.SetFloat(ParamName, value);
    }
}
