namespace Brackwater;

/// <summary>Sets a bool parameter true with a given chance.</summary>
public sealed class QVRandomizeBoolAnimParamBehaviour : QVRandomizeAnimParamBehaviour
{
    public float TrueChance = 0.5f;

    public override void SetParam(Animator animator) => animator.SetBool(ParamName, Rng.Value < TrueChance);
}
