/*
 * The normal working state, whose own logic is the cheer: one routine fades two animator layers
 * in, holds them and fades them out. Cheer starts that routine, or restarts it if one is running.
 * The mCheering flag links the two sides, because clearing it, as leaving the state does, ends the
 * hold and lets the fade-out begin.
 */
namespace Brackwater;

/// <summary>On its feet and free to work; cheers when a battle is won.</summary>
public class QVWalkingState : QVCharacterState
{
    private const string cCheerLayer = "Cheer";
    private const string cCheerRightArmLayer = "CheerRightArm";

    /// <summary>Layer weight per second.</summary>
    public float CheerBlendInSpeed = 2f;
    public float CheerBlendOutSpeed = 2f;

    private bool mCheering;
    private Routine? mCheeringCoroutine;

    public bool IsCheering => mCheering;

    public void Cheer(float duration)
    {
        mCheering = true;
        // Two routines would fight over the same layer weights, so the old one is stopped first.
        // The new one reads the current weights and carries on from there without a jump.
        if (mCheeringCoroutine is not null)
            StopRoutine(mCheeringCoroutine);
        mCheeringCoroutine = StartRoutine(CheerUpdate(duration, CheerBlendInSpeed, CheerBlendOutSpeed));
    }

    public override void OnExitState() => mCheering = false;

    public System.Collections.IEnumerator CheerUpdate(float duration, float blendInSpeed, float blendOutSpeed)
    {
        var animator = Character.OrNull()?.Animator;
        int cheer = animator.Exists() ? animator.GetLayerIndex(cCheerLayer) : -1;
        int arm = animator.Exists() ? animator.GetLayerIndex(cCheerRightArmLayer) : -1;
        float a = Weight(animator, cheer);
        float b = Weight(animator, arm);
        // At a blend-in speed of 2, a layer at weight 0 needs half a second. This loop does not
        // test mCheering, so the fade-in runs to its end even if the state is left.
        while (a < 1f || b < 1f)
        {
            a = MathF.Min(a + Clock.Delta * blendInSpeed, 1f);
            b = MathF.Min(b + Clock.Delta * blendInSpeed, 1f);
            SetWeight(animator, cheer, a);
            SetWeight(animator, arm, b);
            yield return null;
        }
        // The duration covers only the hold: 3 seconds with both speeds at 2 gives about 0.5 + 3 +
        // 0.5 = 4 seconds in all.
        while (mCheering && duration > 0f)
        {
            duration -= Clock.Delta;
            yield return null;
        }
        mCheering = false;
        a = Weight(animator, cheer);
        b = Weight(animator, arm);
        while (a > 0f || b > 0f)
        {
            a = MathF.Max(a - Clock.Delta * blendOutSpeed, 0f);
            b = MathF.Max(b - Clock.Delta * blendOutSpeed, 0f);
            SetWeight(animator, cheer, a);
            SetWeight(animator, arm, b);
            yield return null;
        }
        // Dropping the handle keeps a later Cheer from stopping a routine that has already ended.
        mCheeringCoroutine = null;
    }

    // A missing layer counts as already blended, so the routine never waits on it.
    private static float Weight(Animator? animator, int layer) =>
        animator.Exists() && layer >= 0 ? animator.GetLayerWeight(layer) : 1f;

    private static void SetWeight(Animator? animator, int layer, float weight)
    {
        if (animator.Exists() && layer >= 0)
            animator.SetLayerWeight(layer, weight);
    }
}
