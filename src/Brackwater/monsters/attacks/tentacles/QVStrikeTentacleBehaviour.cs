namespace Brackwater;

/// <summary>
/// A tentacle that winds up and strikes once it is ordered to. The animator sets the pace: the windup start delay
/// runs down only while the animation waits at its windup point, and the windup duration only while it holds the
/// wound-up pose. Each kind of blow names its own animator parameters.
/// </summary>
public abstract class QVStrikeTentacleBehaviour : QVTentacleBehaviour
{
    private bool mIsStriking;
    private bool mIsStrikeRequested;
    private float mWindupStartDelay;
    private float mWindupDuration;
    private int mStrikeCount;

    /// <summary>The bool that selects this attack's animation.</summary>
    protected abstract string AttackParam { get; }
    protected abstract string PerformWindupParam { get; }
    protected abstract string PerformStrikeParam { get; }
    protected abstract string ReadyToWindupParam { get; }
    protected abstract string ReadyToStrikeParam { get; }
    protected abstract string IsStrikingParam { get; }

    protected bool IsStriking => mIsStriking;
    protected bool IsStrikeRequested => mIsStrikeRequested;
    protected int StrikeCount => mStrikeCount;

    protected void CountStrike() => mStrikeCount++;

    /// <summary>The order: wind up after the start delay, strike after the windup duration.</summary>
    protected void OrderStrike(float windupStartDelay, float windupDuration)
    {
        mIsStrikeRequested = true;
        mWindupStartDelay = windupStartDelay;
        mWindupDuration = windupDuration;
        if (!Owner.ActiveInHierarchy)
            return;
        var animator = Animator;
        animator.OrNull()?.SetBool(PerformWindupParam, windupStartDelay <= 0f);
        animator.OrNull()?.SetBool(PerformStrikeParam, windupDuration <= 0f);
    }

    /// <summary>Whether a pending order is handed to the animator when the tentacle starts.</summary>
    protected virtual bool AppliesOrderOnStart => true;

    protected override void OnStarted()
    {
        mIsStriking = false;
        mStrikeCount = 0;
        OnStartAttackAnim(AttackParam);
        if (!AppliesOrderOnStart)
            return;
        var animator = Animator;
        if (mWindupStartDelay <= 0f)
            animator.OrNull()?.SetBool(PerformWindupParam, true);
        if (mWindupDuration <= 0f)
            animator.OrNull()?.SetBool(PerformStrikeParam, true);
    }

    protected override void OnStopped()
    {
        mIsStriking = false;
        var animator = Animator;
        animator.OrNull()?.SetBool(PerformWindupParam, false);
        animator.OrNull()?.SetBool(PerformStrikeParam, false);
        mIsStrikeRequested = false;
        mWindupStartDelay = 0f;
        mWindupDuration = 0f;
    }

    protected override void OnUpdate()
    {
        var animator = Animator;
        if (!animator.Exists())
            return;
        if (mWindupStartDelay > 0f)
        {
            if (animator.GetBool(ReadyToWindupParam))
            {
                mWindupStartDelay -= Clock.Delta;
                if (mWindupStartDelay <= 0f)
                    OrderStrike(0f, mWindupDuration);
            }
        }
        else if (mWindupDuration > 0f)
        {
            if (animator.GetBool(ReadyToStrikeParam))
            {
                mWindupDuration -= Clock.Delta;
                if (mWindupDuration <= 0f)
                    OrderStrike(0f, 0f);
            }
        }
        else
            mIsStrikeRequested = animator.GetBool(PerformStrikeParam);
        mIsStriking = animator.GetBool(IsStrikingParam);
    }
}
