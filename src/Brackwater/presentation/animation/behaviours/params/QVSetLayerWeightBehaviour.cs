/*
 * Enter resolves the layer and either writes the weight at once or works out a constant speed,
 * which the updates apply until the weight is reached. An empty LayerName means the state's own
 * layer, and a negative index makes both methods do nothing.
 */
namespace Brackwater;

/// <summary>Sets or blends a layer's weight while the state runs.</summary>
public sealed class QVSetLayerWeightBehaviour : StateBehaviour
{
    public string LayerName = "";
    public float Weight = 1f;
    public float LerpDuration;

    private int mLayerIndex = -1;
    private float mSpeed;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo state, int layer)
    {
        mLayerIndex = string.IsNullOrEmpty(LayerName) ? layer : animator.GetLayerIndex(LayerName);
        if (mLayerIndex < 0)
            return;
        // Speed is distance over duration: going from 0.25 to 1 in 0.5 gives 1.5. Zero speed keeps
        // the updates idle.
        if (LerpDuration <= 0f)
        {
            animator.SetLayerWeight(mLayerIndex, Weight);
            mSpeed = 0f;
        }
        else
            mSpeed = MathF.Abs(Weight - animator.GetLayerWeight(mLayerIndex)) / LerpDuration;
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo state, int layer)
    {
        if (mSpeed <= 0f || mLayerIndex < 0)
            return;
        float current = animator.GetLayerWeight(mLayerIndex);
        if (current == Weight)
            return;
        float step = mSpeed * Clock.Delta;
        // Cut off at Weight in either direction, so a long frame cannot overshoot.
        animator.SetLayerWeight(
            mLayerIndex,
            current < Weight ? MathF.Min(current + step, Weight) : MathF.Max(current - step, Weight)
        );
    }
}
