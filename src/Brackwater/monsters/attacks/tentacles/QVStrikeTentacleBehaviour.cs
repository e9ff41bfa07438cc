namespace Brackwater;

/// <summary>
/// A tentacle that winds up and strikes once it is ordered to. The animator sets the pace: the windup start delay
/// runs down only while the animation waits at its windup point, and the windup duration only while it holds the
/// wound-up pose. Each kind of blow names its own animator parameters.
/// </summary>
public abstract class QVStrikeTentacleBehaviour : QVTentacleBehaviour
{
    private float mWindupStartDelay;
    private float mWindupDuration;

    /// <summary>The bool that selects this attack's animation.</summary>
    protected abstract string AttackParam { get; }
    protected abstract string PerformWindupParam { get; }
    protected abstract string PerformStrikeParam { get; }
    protected abstract string ReadyToWindupParam { get; }
    protected abstract string ReadyToStrikeParam { get; }
    protected abstract string IsStrikingParam { get; }

    // Each kind of blow keeps its own state under its own names; the shared routine works on it through these.
    protected abstract ref bool StrikingState { get; }
    protected abstract ref bool StrikeRequestedState { get; }
    protected abstract ref int StrikeCountState { get; }

    protected bool IsStriking => StrikingState;
    protected bool IsStrikeRequested => StrikeRequestedState;
    protected int StrikeCount => StrikeCountState;

    protected void CountStrike() => StrikeCountState++;

    /// <summary>The order: wind up after the start delay, strike after the windup duration.</summary>
    protected void OrderStrike(float windupStartDelay, float windupDuration)
    {
        StrikeRequestedState = true;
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
        StrikingState = false;
        StrikeCountState = 0;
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
        StrikingState = false;
        var animator = Animator;
        animator.OrNull()?.SetBool(PerformWindupParam, false);
        animator.OrNull()?.SetBool(PerformStrikeParam, false);
        StrikeRequestedState = false;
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
            StrikeRequestedState = animator.GetBool(PerformStrikeParam);
        StrikingState = animator.GetBool(IsStrikingParam);
    }
}
