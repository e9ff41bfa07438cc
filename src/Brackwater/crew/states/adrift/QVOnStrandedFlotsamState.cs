/*
 * Switches the sitting animation on at entry and off at exit with a pair of triggers, each side
 * clearing the other's so that a trigger still pending can't undo the newer change.
 */
namespace Brackwater;

/// <summary>Sitting on the wreckage.</summary>
public class QVOnStrandedFlotsamState : QVCharacterState
{
    private const string cOn = "OnStrandedFlotsam";
    private const string cOff = "OffStrandedFlotsam";

    public override void OnEnterState(object? onEnterData)
    {
        var animator = Character.OrNull()?.Animator;
        if (!animator.Exists())
            return;
        animator.SetTrigger(cOn);
        animator.ResetTrigger(cOff);
    }

    public override void OnExitState()
    {
        var animator = Character.OrNull()?.Animator;
        if (!animator.Exists())
            return;
        animator.ResetTrigger(cOn);
        animator.SetTrigger(cOff);
    }
}
